namespace TumblePaint.Platform;

/// <summary>What a path names, as far as keeping a file there goes.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    LinkLoop,
    Other,
}
