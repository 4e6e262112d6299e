namespace Curbside.Platform.Rendering;

/// <summary>Named object layers (0..31). Cameras pick what they draw by a mask of these.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ui = 5;
    /// <summary>The route line: only the map camera draws it.</summary>
    public const int Line = 8;

    private static readonly string[] Names = CreateNames();

    /// <summary>Every layer but "Line": what an ordinary view draws.</summary>
    public static int DefaultViewMask => ~(1 << Line);

    public static int Everything => ~0;

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>A mask of the named layers; an unknown name is an error, not a silent gap.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named '{name}'.", nameof(names));
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a free layer for the game's own use.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
        }
        Names[layer] = name;
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[Ui] = "UI";
        names[Line] = "Line";
        return names;
    }
}
