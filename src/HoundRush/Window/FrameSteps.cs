using System.Text;

namespace HoundRush.Window;

/// <summary>The steps of a frame in order: a handful, packed in one number so a plan allocates nothing.</summary>
internal readonly record struct FrameSteps
{
    private const int Bits = 4;
    private const int Most = 32 / Bits;

    private readonly uint _packed;

    private FrameSteps(uint packed, int count)
    {
        _packed = packed;
        Count = count;
    }

    public int Count { get; }

    public FrameStep this[int index] => (FrameStep)((_packed >> (index * Bits)) & ((1u << Bits) - 1));

    public FrameSteps Then(FrameStep step)
    {
        if (Count == Most)
        {
            throw new InvalidOperationException("A frame has no room for another step.");
        }
        return new FrameSteps(_packed | ((uint)step << (Count * Bits)), Count + 1);
    }

    /// <summary>The steps by name, in order ("Views, Show, Picture, Show"); empty when the frame does nothing.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        for (var i = 0; i < Count; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(this[i]);
        }
        return text.ToString();
    }
}
