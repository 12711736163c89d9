namespace Fenwid.Core.Utilities;

/// <summary>The end of a sequence's own cancellation source, the same way for every sequence that keeps one.</summary>
public static class CancellationSources
{
    /// <summary>Cancels and disposes <paramref name="source"/> and clears it; nothing when there is none.</summary>
    public static void CancelAndClear(ref CancellationTokenSource? source)
    {
        if (source is null)
            return;
        source.Cancel();
        source.Dispose();
        source = null;
    }
}
