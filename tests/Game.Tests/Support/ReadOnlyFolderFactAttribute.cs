namespace BurstDrop.Game.Tests.Support;

/// <summary>
/// A test that needs an existing folder the process cannot write: a folder with its write
/// permission taken away (which only binds a process that is not root), else the kernel's
/// read-only /sys. Skipped with a message when neither is refused here.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.Find() is null)
        {
            Skip = "No read-only folder here: permissions do not bind this user and /sys is writable.";
        }
    }
}
