namespace Vellora.Engine.Storage;

/// <summary>An open batch of a preference store (see <see cref="IPreferenceStore.Batch"/>); disposing it closes it.</summary>
public sealed class StoreBatch : IDisposable
{
    Action? close;
    bool closed;

    public StoreBatch(Action? close)
    {
        this.close = close;
    }

    public void Dispose()
    {
        // A second close would end an enclosing batch early and split what it holds together.
        if (closed) throw new InvalidOperationException("a preference batch was closed twice");
        closed = true;
        var c = close;
        close = null;
        c?.Invoke();
    }
}
