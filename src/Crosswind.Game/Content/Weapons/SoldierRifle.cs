/*
 * Assembles one fixed enemy rifle from boxes and a barrel rod, taking only the furniture colour
 * from the palette it is given.
 */
using System.Numerics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Content.Weapons;

/// <summary>The assault rifle the enemy soldiers carry: origin at the grip, muzzle along −Z.</summary>
public static class SoldierRifle
{
    private static readonly Vector4 Metal = Rgb(0.13f, 0.13f, 0.14f);

    public static Mesh Mesh(Palette palette)
    {
        var furniture = Shade(palette.Gear, 0.9f);
        // A rod stands along Y until the 90 degree turn about X lays it along Z. The barrel,
        // centred at −0.6 and 0.36 long, runs from −0.42 to −0.78, so its rear is buried in the
        // hand-guard, which ends at −0.46.
        return Shared(
            "SoldierRifle",
            Box(new Vector3(0f, 0.03f, -0.12f), new Vector3(0.05f, 0.07f, 0.36f), Metal),
            Box(new Vector3(0f, -0.01f, 0.17f), new Vector3(0.045f, 0.09f, 0.24f), furniture),
            Box(new Vector3(0f, -0.06f, -0.12f), new Vector3(0.035f, 0.13f, 0.06f), Metal, new Vector3(-12f, 0f, 0f)),
            Box(new Vector3(0f, -0.05f, 0.01f), new Vector3(0.03f, 0.09f, 0.04f), furniture, new Vector3(15f, 0f, 0f)),
            Box(new Vector3(0f, 0.02f, -0.36f), new Vector3(0.055f, 0.06f, 0.2f), furniture),
            Rod(new Vector3(0f, 0.03f, -0.6f), 0.012f, 0.36f, Metal, new Vector3(90f, 0f, 0f)),
            Box(new Vector3(0f, 0.08f, -0.1f), new Vector3(0.02f, 0.03f, 0.12f), Metal));
    }
}
