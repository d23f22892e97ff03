namespace Brickfire.Platform.Prefs;

/// <summary>
/// The stored values, one typed table each. A key lives in at most one table: setting it with another
/// type moves it, as the game expects from a key-value store.
/// </summary>
internal sealed class PrefsValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public int Count => Ints.Count + Floats.Count + Strings.Count;

    public bool Contains(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    /// <summary>Returns whether anything changed.</summary>
    public bool SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out int old) && old == value)
        {
            return false;
        }
        Floats.Remove(key);
        Strings.Remove(key);
        Ints[key] = value;
        return true;
    }

    public bool SetFloat(string key, float value)
    {
        // Bitwise, so that 0 and -0 count as different values, as they do once written.
        if (Floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return false;
        }
        Ints.Remove(key);
        Strings.Remove(key);
        Floats[key] = value;
        return true;
    }

    public bool SetString(string key, string value)
    {
        if (Strings.TryGetValue(key, out string? old) && string.Equals(old, value, StringComparison.Ordinal))
        {
            return false;
        }
        Ints.Remove(key);
        Floats.Remove(key);
        Strings[key] = value;
        return true;
    }

    public bool Remove(string key)
    {
        bool removed = Ints.Remove(key);
        removed |= Floats.Remove(key);
        removed |= Strings.Remove(key);
        return removed;
    }

    public bool Clear()
    {
        bool hadAny = Count > 0;
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
        return hadAny;
    }

    public PrefsValues Copy()
    {
        var copy = new PrefsValues();
        foreach ((string key, int value) in Ints)
        {
            copy.Ints[key] = value;
        }
        foreach ((string key, float value) in Floats)
        {
            copy.Floats[key] = value;
        }
        foreach ((string key, string value) in Strings)
        {
            copy.Strings[key] = value;
        }
        return copy;
    }

    /// <summary>Sets <paramref name="key"/> in <paramref name="target"/> as it is here; absent here, it stays absent there.</summary>
    public void CopyTo(string key, PrefsValues target)
    {
        if (Ints.TryGetValue(key, out int i))
        {
            target.SetInt(key, i);
        }
        else if (Floats.TryGetValue(key, out float f))
        {
            target.SetFloat(key, f);
        }
        else if (Strings.TryGetValue(key, out string? s))
        {
            target.SetString(key, s);
        }
    }
}
