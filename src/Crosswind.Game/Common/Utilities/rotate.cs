using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>
/// Spins its object about one of its own axes: about "y" by <see cref="speed"/> degrees every
/// frame (so faster at a higher frame rate), about "x" or "z" by <see cref="speed"/> degrees a second.
/// It stands still while the game is paused. A falling helicopter is sent spinning with it.
/// </summary>
#pragma warning disable CS8981 // the name the scene data gives the spinner
public sealed class rotate : Component
#pragma warning restore CS8981
{
    [Tuning]
    public float speed = 10f;

    [Tuning]
    public string rotate_along = "y";

    private bool warned;

    protected override void Update()
    {
        switch (rotate_along)
        {
            case "y":
                // Per frame, as the rotors were tuned, but not while the game stands still.
                if (Time.DeltaTime > 0f)
                {
                    Transform.Rotate(new Vector3(0f, speed, 0f));
                }

                break;
            case "x":
                Transform.Rotate(new Vector3(speed * Time.DeltaTime, 0f, 0f));
                break;
            case "z":
                Transform.Rotate(new Vector3(0f, 0f, speed * Time.DeltaTime));
                break;
            default:
                // Once, not every frame: the log would fill with it.
                if (!warned)
                {
                    warned = true;
                    Log.Warning("please! check your cordinate for rotating for " + Name);
                }

                break;
        }
    }
}
