namespace Vellora.Engine.Tweening;

/// <summary>
/// A callback kept with the objects it works on, so a caller can schedule it without making a closure:
/// the body is a non-capturing lambda, made once, and the objects travel beside it.
/// </summary>
internal struct StateCall
{
    Delegate? body;
    object? a, b;
    Action<Delegate, object?, object?>? invoke;

    internal static StateCall Of<TA>(Action<TA> body, TA a) where TA : class =>
        new() { body = body, a = a, invoke = static (d, x, _) => ((Action<TA>)d)((TA)x!) };

    internal static StateCall Of<TA, TB>(Action<TA, TB> body, TA a, TB b) where TA : class where TB : class =>
        new() { body = body, a = a, b = b, invoke = static (d, x, y) => ((Action<TA, TB>)d)((TA)x!, (TB)y!) };

    internal readonly void Run() => invoke?.Invoke(body!, a, b);
}
