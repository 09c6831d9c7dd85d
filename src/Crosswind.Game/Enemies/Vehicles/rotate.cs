using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// Spins its object: about "y" by <see cref="speed"/> degrees a frame, about "x" or "z" by
/// <see cref="speed"/> degrees a second. A falling helicopter is sent spinning with it.
/// </summary>
#pragma warning disable CS8981 // the name the levels and the rifle know the spinner by
public sealed class rotate : Component
#pragma warning restore CS8981
{
    [Tuning]
    public float speed = 10f;
    [Tuning]
    public string rotate_along = "y";

    protected override void Update()
    {
        var t = Transform;
        switch (rotate_along)
        {
            case "y":
                // Per frame, as the rotors were tuned; it still stands when the game is paused.
                if (Time.DeltaTime > 0f)
                {
                    t.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * MathF.PI / 180f);
                }

                break;
            case "x":
                t.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, speed * Time.DeltaTime * MathF.PI / 180f);
                break;
            case "z":
                t.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.DeltaTime * MathF.PI / 180f);
                break;
            default:
                Log.Info("please! check your cordinate for rotating for " + Name);
                Enabled = false;
                break;
        }
    }
}
