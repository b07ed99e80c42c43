using System.Runtime.CompilerServices;

namespace Vellora.Engine.Tweening;

/// <summary>
/// A callback kept with the objects it works on, so a caller can schedule it without making a closure:
/// the body is a non-capturing lambda, made once, and the objects travel beside it.
/// </summary>
internal struct StateCall
{
    Delegate? body;
    object? a, b;
    byte arity;

    internal static StateCall Of<TA>(Action<TA> body, TA a) where TA : class =>
        new() { body = body, a = a, arity = 1 };

    internal static StateCall Of<TA, TB>(Action<TA, TB> body, TA a, TB b) where TA : class where TB : class =>
        new() { body = body, a = a, b = b, arity = 2 };

    // The arguments are of the body's own parameter types (Of takes nothing else), and for reference
    // types a delegate is called the same whatever its type arguments: so the body is called as taking
    // objects, with no helper made per pair of types (which the first call of each pair would allocate).
    internal readonly void Run()
    {
        if (arity == 1) Unsafe.As<Action<object?>>(body!)(a);
        else if (arity == 2) Unsafe.As<Action<object?, object?>>(body!)(a, b);
    }
}
