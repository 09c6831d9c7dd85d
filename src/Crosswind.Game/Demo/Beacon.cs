using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Demo;

/// <summary>A lamp on the tower that lights up when it is told "beacon_on".</summary>
public sealed class Beacon : Component
{
    [Dump]
    public bool Lit { get; private set; }

    public Material? Lamp { get; set; }

    public Vector4 LitColor { get; set; } = new(0.35f, 1f, 0.45f, 1f);

    // Named message handler.
    public void beacon_on()
    {
        if (Lit)
        {
            return;
        }

        Lit = true;
        if (Lamp is not null)
        {
            Lamp.Color = LitColor;
            Lamp.Emission = new Vector3(LitColor.X, LitColor.Y, LitColor.Z) * 0.9f;
        }

        Log.Info("Beacon lit.");
    }
}
