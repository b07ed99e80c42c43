using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Engine.Core;

/// <summary>The class constructors a window runs beside the game once its first frame is up.</summary>
public class TypeWarmupTests
{
    static int madeCount;

    static class WithStatics
    {
        public static readonly Action Callback = static () => { };
        static WithStatics() => madeCount++;
    }

    static class Failing
    {
        static Failing() => throw new InvalidOperationException("broken table");
        public static void Touch() { }
    }

    static class Open<T>
    {
        public static readonly List<T> Items = new();
    }

    static class NoStatics
    {
        public static int Twice(int x) => 2 * x;
    }

    [Fact]
    public void Statics_are_made_once_ahead_and_a_failing_type_still_fails_at_its_use()
    {
        int before = madeCount;
        int ran = TypeWarmup.RunClassConstructors(new[] { typeof(WithStatics), typeof(Failing), typeof(Open<>), typeof(NoStatics) });

        // One made, one failed (not counted), the open generic and the type without statics passed over.
        Assert.Equal(1, ran);
        Assert.Equal(before + 1, madeCount);
        Assert.NotNull(WithStatics.Callback);
        Assert.Equal(before + 1, madeCount);
        Assert.Throws<TypeInitializationException>(() => Failing.Touch());
        Assert.Equal(4, NoStatics.Twice(2));
    }

    [Fact]
    public void The_game_and_engine_assemblies_warm_up_without_a_failure()
    {
        var assemblies = new[] { typeof(Runtime).Assembly, typeof(Vellora.Shell.GameScene).Assembly };
        int withStatics = assemblies.SelectMany(a => a.GetTypes()).Count(t => !t.ContainsGenericParameters && t.TypeInitializer != null);

        // Every one ran: none of the game's statics depends on a scene or a runtime being there.
        Assert.Equal(withStatics, TypeWarmup.RunClassConstructors(assemblies));
        Assert.True(withStatics > 20, $"only {withStatics} types with statics");
    }
}
