namespace BurstDrop.Engine.Rendering;

/// <summary>
/// Named values that override a renderer's look without a material of its own. A renderer
/// copies the values when the block is applied, so one block can be filled and applied to many
/// renderers in turn.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<KeyValuePair<string, Color>> _colors = [];
    private readonly List<KeyValuePair<string, float>> _floats = [];

    public bool IsEmpty => _colors.Count == 0 && _floats.Count == 0;

    public void SetColor(string name, Color value) => Set(_colors, name, value);

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    /// <summary>The colour set under <paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public Color GetColor(string name, Color fallback = default) => TryGetColor(name, out var c) ? c : fallback;

    public bool TryGetColor(string name, out Color value) => TryGet(_colors, name, out value);

    public float GetFloat(string name, float fallback = 0f) => TryGet(_floats, name, out float v) ? v : fallback;

    public bool HasColor(string name) => TryGet(_colors, name, out _);

    public void Clear()
    {
        _colors.Clear();
        _floats.Clear();
    }

    /// <summary>Replaces this block's values with a copy of <paramref name="source"/>'s.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }
        _colors.Clear();
        _colors.AddRange(source._colors);
        _floats.Clear();
        _floats.AddRange(source._floats);
    }

    private static void Set<T>(List<KeyValuePair<string, T>> list, string name, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Key == name)
            {
                list[i] = new(name, value);
                return;
            }
        }
        list.Add(new(name, value));
    }

    private static bool TryGet<T>(List<KeyValuePair<string, T>> list, string name, out T value)
    {
        foreach (var pair in list)
        {
            if (pair.Key == name)
            {
                value = pair.Value;
                return true;
            }
        }
        value = default!;
        return false;
    }
}
