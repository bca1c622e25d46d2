namespace Engine.Settings;

/// <summary>Why the settings could not be saved, in the kinds a user can act on.</summary>
public enum SaveFailureCause
{
    /// <summary>Another running board holds the data folder; this one runs read-only.</summary>
    FolderInUse,

    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,

    /// <summary>The folder cannot be written: a read-only file system, no permission, a file where the folder should be.</summary>
    NotWritable,

    /// <summary>The values would make a file larger than the store reads back.</summary>
    TooLarge,

    /// <summary>A file that could not be read is in the way and could not be set aside.</summary>
    FileInTheWay,

    /// <summary>Any other failure of the file system.</summary>
    Other,
}
