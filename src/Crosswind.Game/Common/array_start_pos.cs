using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The level descriptor on the root of every environment: the soldier and civilian templates
/// the level starter hands over, and the per-level tuning other parts read.
/// </summary>
public sealed class array_start_pos : Component
{
    [Tuning]
    public Template?[] civilians = [];
    [Tuning]
    public Template?[] enemy_prefab = [];
    [Tuning]
    public bool is_barrel_level;
    [Tuning]
    public Transform?[] array_enemy_pos = [];
    [Tuning]
    public int[] level_elements = [];
    [Tuning]
    public Vector3 rot_x_limits = new(-360f, 360f, 0f);
    [Tuning]
    public bool should_not_fog;
    [Tuning]
    public Vector2 speed_of_bird = new(3.5f, 5f);
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float speed_of_chasing = 4f;
}
