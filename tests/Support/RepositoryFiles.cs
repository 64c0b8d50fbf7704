namespace Quadform.Tests.Support;

/// <summary>Files of the repository the tests run in (its README, its content), found from the test binaries upwards.</summary>
public static class RepositoryFiles
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quadform.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("the tests are not running inside the repository");
        }
    }

    public static string ReadAllText(params string[] parts) => File.ReadAllText(Path.Combine([Root, .. parts]));
}
