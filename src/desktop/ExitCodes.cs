namespace Quadform.Desktop;

/// <summary>What the process tells whoever started it (scripts and the smoke test read these).</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game could not run or finish its task: no display, a crash, a screenshot not written.</summary>
    public const int Failure = 1;
    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
