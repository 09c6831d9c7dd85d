using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Levels;

/// <summary>A level file, read and checked: everything needed to build its environment, any number of times.</summary>
internal sealed class LevelDefinition(string file, Palette palette, ObjectEntry root)
{
    public string File { get; } = file;

    public Palette Palette { get; } = palette;

    public ObjectEntry Root { get; } = root;

    public TerrainSettings? Terrain { get; set; }

    /// <summary>Euler angles of the sun, degrees.</summary>
    public Vector3 Sun { get; set; } = new(-45f, 35f, 0f);

    public List<MemberEntry> Player { get; } = [];

    /// <summary>What the player carries: the scoped rifle, or the kit weapon fired at the pointer.</summary>
    public LevelWeapon Weapon { get; set; } = LevelWeapon.Rifle;

    /// <summary>The bullet that finishes the level's last soldier (rifle levels).</summary>
    public KillCameraKind KillCamera { get; set; } = KillCameraKind.Golden;

    public Template ToTemplate(string name) => new(name, root => LevelBuilder.Build(this, root));
}

/// <summary>The player's weapon in a level.</summary>
public enum LevelWeapon
{
    Rifle,
    Kit,
}

/// <summary>Which kill-camera bullet a rifle level fires at its last soldier.</summary>
public enum KillCameraKind
{
    Golden,
    Xray,
    Fast,
}
