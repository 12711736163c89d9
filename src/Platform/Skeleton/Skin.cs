namespace Fenwid.Platform.Skeleton;

/// <summary>
/// A named set of attachments, each under a slot index and an attachment name. A skeleton shows, for each slot,
/// the attachment its current skin has under the slot's attachment name, else the data's default skin's.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int slot, string name), Attachment> entries = new();

    public Skin(string name) => this.name = name;

    public string name { get; }

    public int count => entries.Count;

    /// <summary>Puts <paramref name="attachment"/> under (slot, name), replacing any entry there; null removes it.</summary>
    public void SetAttachment(int slotIndex, string name, Attachment? attachment)
    {
        if (slotIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(slotIndex), "No such slot.");
        if (attachment is null)
            entries.Remove((slotIndex, name));
        else
            entries[(slotIndex, name)] = attachment;
    }

    public Attachment? GetAttachment(int slotIndex, string name)
        => entries.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>Copies every entry of <paramref name="other"/> into this skin; an entry for the same slot and name is replaced.</summary>
    public void CopySkin(Skin other)
    {
        if (ReferenceEquals(other, this))
            return;
        foreach (var (key, attachment) in other.entries)
            entries[key] = attachment;
    }

    public void Clear() => entries.Clear();

    /// <summary>Every entry, in no set order.</summary>
    public IEnumerable<(int slotIndex, string name, Attachment attachment)> Entries
    {
        get
        {
            foreach (var (key, attachment) in entries)
                yield return (key.slot, key.name, attachment);
        }
    }

    public override string ToString() => name;
}
