namespace MotoStunt.Reliability.BadInput;

/// <summary>What one run of mutated inputs gave: how many were read, how many refused, and every fault.</summary>
public sealed class FuzzResult(string target)
{
    public string Target { get; } = target;
    public int Inputs { get; set; }
    public int Accepted { get; set; }
    public int Rejected { get; set; }
    /// <summary>Exceptions that escaped and rejections that fail to name the file or the place, each with its input.</summary>
    public List<string> Faults { get; } = new();

    public override string ToString() =>
        $"{Target}: {Inputs} inputs, {Accepted} read, {Rejected} refused, {Faults.Count} faults";
}
