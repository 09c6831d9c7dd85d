namespace Crosswind.Engine.Physics;

/// <summary>
/// A set of the 32 object layers, one bit each, as ray casts and overlap tests take it.
/// The layers the game names are fixed here so every scene agrees on them.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Ragdoll bones; the rifle's rays leave this layer out and strike the body colliders instead.</summary>
    public const int Ragdoll = 8;

    /// <summary>The x-ray skeleton overlay, switched in and out of a camera's culling mask.</summary>
    public const int Skeleton = 9;

    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    public const int Nothing = 0;

    /// <summary>Every layer but "Ignore Raycast": what a query sees when it is given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateNames();

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The name of a layer, or an empty string for an unnamed or invalid one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
        {
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static int Of(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>Every layer but the given ones.</summary>
    public static int AllBut(params int[] layers)
    {
        var mask = Everything;
        foreach (var l in layers)
        {
            mask &= ~Of(l);
        }

        return mask;
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Ragdoll] = "Ragdoll";
        names[Skeleton] = "skeleton";
        return names;
    }
}
