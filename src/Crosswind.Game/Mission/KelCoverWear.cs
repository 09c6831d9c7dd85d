using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Mission;

/// <summary>
/// How a destroyable cover shows its wear: its blocks crack, darken and are knocked off one by
/// one as health drops, and when it dies what is left of it falls apart where it stood.
/// </summary>
public sealed class KelCoverWear : Component
{
    /// <summary>The blocks, in the order they are knocked off; the last ones stay until the cover breaks.</summary>
    public MeshRenderer?[] pieces = [];

    /// <summary>How many pieces can go before the cover itself breaks.</summary>
    [Tuning]
    [TuningRange(0, 100)]
    public int piecesToLose = 3;

    /// <summary>The look each piece takes once the cover is cracked.</summary>
    public Mesh? crackedMesh;

    /// <summary>Below this share of full health the cover shows cracks.</summary>
    [Tuning]
    [TuningRange(0, 1)]
    public float crackedBelow = 0.85f;

    /// <summary>The colour the cover tends to as its health runs out.</summary>
    [Tuning]
    [TuningRange(0, 1)]
    public Vector4 wornColor = new(0.55f, 0.52f, 0.5f, 1f);

    /// <summary>A chip thrown off as a piece goes.</summary>
    public Template? chip;

    /// <summary>What is left of the pieces, spawned where the cover stood when it breaks.</summary>
    public Template? rubble;

    /// <summary>The cover's own material, shared by its pieces (so its flash and its wear are its own).</summary>
    public Material? material;

    public int piecesLost;
    public bool cracked;

    private KelDestroyable? cover;
    private float shown = 1f;

    protected override void Awake() => cover = GetComponent<KelDestroyable>();

    /// <summary>Share of full health left, 1 before the first change.</summary>
    public float Left => cover is { healthMax: > 0f } c ? Math.Clamp(c.health / c.healthMax, 0f, 1f) : 1f;

    protected override void Update()
    {
        var left = Left;
        if (left == shown)
        {
            return;
        }

        shown = left;
        if (material is not null)
        {
            material.Color = Vector4.Lerp(wornColor, Vector4.One, left);
        }

        if (!cracked && left < crackedBelow && crackedMesh is not null)
        {
            cracked = true;
            foreach (var piece in pieces)
            {
                if (piece is not null)
                {
                    piece.Mesh = crackedMesh;
                }
            }
        }

        // Pieces go at even steps of health: with three to lose, at three quarters, half and a quarter.
        var due = Math.Min(piecesToLose, Math.Min(pieces.Length, (int)MathF.Floor((1f - left) * (piecesToLose + 1))));
        while (piecesLost < due)
        {
            KnockOff(pieces[piecesLost++]);
        }
    }

    protected override void OnDisable()
    {
        if (cover is not { isDead: true } || rubble is null || pieces.Length == 0)
        {
            return;
        }

        // Where the blocks stood, not where the player crouched.
        var centre = Vector3.Zero;
        var count = 0;
        foreach (var piece in pieces)
        {
            if (piece is not null)
            {
                centre += piece.Transform.Position;
                count++;
            }
        }

        if (count > 0)
        {
            World.Spawn(rubble, centre / count, Transform.Rotation);
        }
    }

    private void KnockOff(MeshRenderer? piece)
    {
        if (piece is null || !piece.SceneObject.ActiveSelf)
        {
            return;
        }

        piece.SceneObject.SetActive(false);
        if (chip is not null)
        {
            World.Spawn(chip, piece.Transform.Position, piece.Transform.Rotation);
        }
    }
}
