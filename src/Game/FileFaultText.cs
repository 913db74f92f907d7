namespace Game;

/// <summary>Why a file could not be used, in a few words for an error line (without the system's own punctuation).</summary>
public static class FileFaultText
{
    public static string Of(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "no such file or folder can be made there",
        _ => e.Message.TrimEnd('.'),
    };
}
