namespace DoubleTake.Platform.Ads;

/// <summary>
/// One ad request: built fresh for every load, with string extras such as the non-personalised
/// flag. <c>new AdRequest.Builder().AddExtra("npa", "1").Build()</c>.
/// </summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    /// <summary>The extras in the order they were added.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    public override string ToString() =>
        Extras.Count == 0 ? "AdRequest()" : "AdRequest(" + string.Join(", ", Extras.Select(e => $"{e.Key}={e.Value}")) + ")";

    public sealed class Builder
    {
        private readonly List<KeyValuePair<string, string>> _extras = new();

        /// <summary>Adds an extra; adding a key again replaces its value in place.</summary>
        public Builder AddExtra(string key, string value)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            var at = _extras.FindIndex(e => e.Key == key);
            if (at >= 0) _extras[at] = new(key, value);
            else _extras.Add(new(key, value));
            return this;
        }

        /// <summary>A request with a copy of the extras so far; the builder can go on without changing it.</summary>
        public AdRequest Build() => new(new OrderedExtras(_extras.ToArray()));
    }

    /// <summary>A small read-only map that keeps insertion order, so logged extras read as built.</summary>
    private sealed class OrderedExtras(KeyValuePair<string, string>[] entries) : IReadOnlyDictionary<string, string>
    {
        public string this[string key] => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException(key);
        public IEnumerable<string> Keys => entries.Select(e => e.Key);
        public IEnumerable<string> Values => entries.Select(e => e.Value);
        public int Count => entries.Length;
        public bool ContainsKey(string key) => entries.Any(e => e.Key == key);

        public bool TryGetValue(string key, out string value)
        {
            foreach (var entry in entries)
            {
                if (entry.Key != key) continue;
                value = entry.Value;
                return true;
            }
            value = "";
            return false;
        }

        public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => ((IEnumerable<KeyValuePair<string, string>>)entries).GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
