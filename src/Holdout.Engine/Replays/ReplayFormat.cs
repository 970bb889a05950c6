using Holdout.Engine.Input;

namespace Holdout.Engine.Replays;

/// <summary>
/// The layout of a replay file (docs/replay-format.md): the magic and format version, then chunks, each a kind,
/// its packed and unpacked lengths and a zlib stream. The first chunk is the header; the rest carry the records.
/// The limits keep a hostile file from making the reader allocate more than its own size can justify.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "HOLDRPLY"u8;
    /// <summary>The format written; 2 added the recent runs the menus listed and the closing summary.</summary>
    public const ushort Version = 2;
    /// <summary>The oldest format still read: a file of format 1 simply has neither.</summary>
    public const ushort OldestVersion = 1;
    public const int PreambleBytes = 10;
    public const int ChunkHeadBytes = 9;

    public const byte HeaderChunk = 1, RecordChunk = 2, SummaryChunk = 3;
    public const byte NameRecord = 1, FrameRecord = 2, PointerRecord = 3, DigestRecord = 4, EndRecord = 5, MicrosFrameRecord = 6;
    public const byte ActionName = 0, PadName = 1;

    /// <summary>A chunk unpacks to at most this; the writer closes a chunk every second, far below it.</summary>
    public const int MaxChunkBytes = 1 << 20;
    /// <summary>zlib cannot pack better than about 1032 to 1; more claimed is a lie or a bomb.</summary>
    public const int MaxPackRatio = 1100;
    public const int MaxNameBytes = 64;
    public const int MaxControls = 256;
    public const int MaxSettings = 256;
    public const int MaxTextBytes = 4096;
    /// <summary>The menus list at most this many recent runs, and a header carries no more.</summary>
    public const int MaxRecentRuns = 8;
    /// <summary>A recorded frame lasts from 0 to this many seconds; the engine clamps longer ones anyway.</summary>
    public const double MaxFrameSeconds = 60;

    public static readonly int KeyMaskBytes = ((int)Key.Count + 7) / 8;
}
