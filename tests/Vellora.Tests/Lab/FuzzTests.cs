using System.Runtime.CompilerServices;
using Vellora.Engine.Storage;
using Vellora.Lab;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Lab;

public class FuzzTests
{
    [Theory]
    [InlineData("map", 40)]
    [InlineData("prefs", 2000)]
    [InlineData("promo", 2000)]
    public void The_seed_inputs_and_their_mutations_pass_and_inputs_are_made_again_the_same(string name, int inputs)
    {
        var target = FuzzTarget.Named(name)!;
        var seeds = target.Seeds();
        Assert.NotEmpty(seeds);
        foreach (var seed in seeds.Take(5)) Assert.Null(target.Run(seed, 0));

        var mutator = new FuzzMutator(seeds, 3, target.FixUp);
        for (long i = 0; i < inputs; i++)
        {
            var input = mutator.Make(i);
            Assert.Equal(input, mutator.Make(i));
            Assert.Null(target.Run(input, i));
        }
    }

    [Fact]
    public void Most_mended_preference_inputs_get_past_the_checksum_to_the_lines()
    {
        var target = FuzzTarget.Named("prefs")!;
        var mutator = new FuzzMutator(target.Seeds(), 5, target.FixUp);
        int pastChecksum = 0;
        for (long i = 0; i < 1000; i++)
        {
            KeyValueFile.Read(mutator.Make(i), new(), new(), new(), out var problem);
            if (problem is null or not ("does not match its checksum" or "has a damaged end line" or "has no end line")) pastChecksum++;
        }
        Assert.True(pastChecksum > 300, $"{pastChecksum} of 1000");
    }

    [Fact]
    public void An_input_is_the_same_in_every_process()
    {
        // Fixed bytes: a mutator seeded by anything that changes between processes would not make them.
        var mutator = new FuzzMutator(new List<byte[]> { "0\t1\t20\t5"u8.ToArray() }, 1);
        Assert.Equal(ExpectedFirstInput, Convert.ToHexString(mutator.Make(0)));
    }

    const string ExpectedFirstInput = "2C3009310932E282300935";

    /// <summary>
    /// Maps the fuzzer found stalling the board: the shipped maps with the colours in play set past the six
    /// real colours (7, and 2147483647), so the spawner drew the wildcard and the random marker as colours,
    /// or set to 2, where the board stalls filling itself.
    /// </summary>
    [Theory]
    [InlineData("map-seed2-input60949.bin", 60949L)]
    [InlineData("map-seed1-input8644.bin", 8644L)]
    [InlineData("map-seed1-input71256.bin", 71256L)]
    [InlineData("map-seed1-input151213.bin", 151213L)]
    public void Maps_with_more_colours_than_the_game_has_or_too_few_to_play_settle(string file, long index)
    {
        var input = File.ReadAllBytes(Path.Combine(FoundFolder(), file));
        Assert.InRange(MapSerializer.MapDataFromText(System.Text.Encoding.UTF8.GetString(input)).GetMaxGemType(), 3, 6);
        Assert.Null(FuzzTarget.Named("map")!.Run(input, index));
    }

    static string FoundFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "FuzzFound");
}
