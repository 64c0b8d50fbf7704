namespace Quadform.Platform;

/// <summary>The SQLite primary result codes the preference store tells apart.</summary>
internal static class SqliteCodes
{
    public const int Error = 1;
    public const int Perm = 3;
    public const int ReadOnly = 8;
    public const int Corrupt = 11;
    public const int CantOpen = 14;
    public const int Auth = 23;
    public const int NotADatabase = 26;
}
