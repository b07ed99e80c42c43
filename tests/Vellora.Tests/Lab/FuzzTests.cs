using Vellora.Engine.Storage;
using Vellora.Lab;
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
}
