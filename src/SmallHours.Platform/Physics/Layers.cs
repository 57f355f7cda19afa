namespace SmallHours.Platform.Physics;

/// <summary>The named layer table shared by scenes, masks and the collision matrix.</summary>
public static class Layers
{
    /// <summary>The number of layers; a mask is one bit per layer.</summary>
    public const int Count = 32;

    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    /// <summary>The layer left out of the default ray-cast mask.</summary>
    public const int IgnoreRaycast = 2;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "IgnoreRaycast";
        names[4] = "Water";
        names[5] = "UI";
        // The game's own layers.
        names[8] = "IgnorePlayerRaycast";
        names[9] = "Garbage";
        names[10] = "Player";
        names[11] = "Enemy";
        names[12] = "Trap";
        names[13] = "Pushable";
        names[14] = "Door";
        for (var i = 0; i < Count; i++) names[i] ??= "";
        return names;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when the mask contains the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
