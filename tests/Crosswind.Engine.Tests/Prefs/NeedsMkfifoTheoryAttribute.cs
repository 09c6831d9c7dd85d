namespace Crosswind.Engine.Tests.Prefs;

/// <summary>A theory that makes FIFOs with mkfifo; skipped where there is no mkfifo to run.</summary>
internal sealed class NeedsMkfifoTheoryAttribute : TheoryAttribute
{
    public NeedsMkfifoTheoryAttribute()
    {
        if (!Mkfifo.Available)
        {
            Skip = "mkfifo is missing on this machine";
        }
    }
}
