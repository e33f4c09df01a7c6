namespace MotoStunt.Reliability.StoreKills;

/// <summary>What a run of kills saw: kills made, states found on disk, purchases lost, and the first fault.</summary>
public sealed record StoreKillResult(int Kills, int OldOnDisk, int NewOnDisk, int Commits, int Bought, int Faults, string? FirstFault)
{
    public override string ToString() =>
        $"{Kills} kills after {Commits} commits: the last committed progress on disk {OldOnDisk} times, the one being written " +
        $"{NewOnDisk} times; {Bought} bikes bought; {Faults} faults{(FirstFault == null ? "" : ": " + FirstFault)}";
}
