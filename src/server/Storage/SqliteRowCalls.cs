using System.Runtime.InteropServices;
using SQLitePCL;

namespace LevelServer.Storage;

/// <summary>
/// The few calls a pick makes for every row, made straight into the SQLite library the provider
/// loaded. The provider's own calls take and release the statement's safe handle each time, which
/// for ten rows of six columns is most of their cost. The statement is held by its reader for as
/// long as these run, so its pointer stays valid.
/// </summary>
internal static unsafe class SqliteRowCalls
{
    private const string Library = "e_sqlite3";

    [DllImport(Library, EntryPoint = "sqlite3_step", ExactSpelling = true, CallingConvention = CallingConvention.Cdecl)]
    public static extern int Step(nint stmt);

    [DllImport(Library, EntryPoint = "sqlite3_reset", ExactSpelling = true, CallingConvention = CallingConvention.Cdecl)]
    public static extern int Reset(nint stmt);

    // Reading a column of the current row takes no lock and never waits, so it needs no GC transition.
    [DllImport(Library, EntryPoint = "sqlite3_column_blob", ExactSpelling = true, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    private static extern byte* ColumnBlob(nint stmt, int column);

    [DllImport(Library, EntryPoint = "sqlite3_column_bytes", ExactSpelling = true, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    private static extern int ColumnBytes(nint stmt, int column);

    [DllImport(Library, EntryPoint = "sqlite3_column_int64", ExactSpelling = true, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern long ColumnInt64(nint stmt, int column);

    /// <summary>A column's bytes (text as stored, in UTF-8), valid until the statement steps or resets.</summary>
    public static ReadOnlySpan<byte> ColumnSpan(nint stmt, int column)
    {
        // The pointer first: asking for it may convert the value, which the length then counts.
        byte* bytes = ColumnBlob(stmt, column);
        return bytes == null ? default : new ReadOnlySpan<byte>(bytes, ColumnBytes(stmt, column));
    }

    public static nint Pointer(sqlite3_stmt stmt) => stmt.DangerousGetHandle();
}
