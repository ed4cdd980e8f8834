namespace BurstDrop.Engine.Storage;

/// <summary>
/// Temporary files that a killed run left behind in the data folder. Only the copy that holds
/// the folder's lock removes them: no other writer can be using them then.
/// </summary>
public static class StaleTempFiles
{
    /// <summary>Removes "NAME.json.*.tmp" and the older fixed "NAME.json.tmp" entries that are not folders; returns how many.</summary>
    public static int Remove(string folder)
    {
        int removed = 0;
        IEnumerable<string> entries;
        try
        {
            entries = Directory.EnumerateFileSystemEntries(folder, "*.json*" + AtomicFile.TempSuffix).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (string entry in entries)
        {
            try
            {
                var info = new FileInfo(entry);
                // A folder under such a name is not ours to empty; a link is removed, never followed.
                if ((info.Attributes & FileAttributes.Directory) != 0 && info.LinkTarget is null)
                {
                    continue;
                }
                info.Delete();
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start.
            }
        }
        return removed;
    }
}
