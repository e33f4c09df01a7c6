using MotoStunt.Reliability.BadInput;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// The bad-input run in a short form (the bench's --bad-input runs 10 000 of each): spoilt level files, catalogues,
/// settings files and command lines are read or refused, never thrown past the reader, and every refusal names the
/// file (or the option) and the place.
/// </summary>
public class BadInputRunTests
{
    const int Inputs = 300;

    public static readonly TheoryData<string> Targets = new() { "levels", "catalogue", "settings", "command line" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Spoilt_inputs_are_refused_clearly_and_never_crash_the_reader(string target)
    {
        var result = target switch
        {
            "levels" => BadInputFuzzer.Levels(Inputs, seed: 19),
            "catalogue" => BadInputFuzzer.Catalogue(Inputs, seed: 19),
            "settings" => BadInputFuzzer.Settings(Inputs, seed: 19),
            _ => BadInputFuzzer.CommandLines(Inputs, seed: 19),
        };
        Assert.Equal(Inputs, result.Inputs);
        // the mutations must really spoil most inputs, or the run proves nothing
        Assert.True(result.Rejected > Inputs / 2, result.ToString());
        Assert.True(result.Faults.Count == 0, result + "\n" + string.Join("\n", result.Faults));
    }
}
