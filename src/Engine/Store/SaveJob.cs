using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// One action's changes on their way to the save. <see cref="Round"/> counts the save's refusals so far: a job made
/// on top of changes the save then refused is dropped too, for it assumed them. <see cref="Table"/> is work on a table
/// of the game's own, done in the same transaction; with <see cref="ReadsOnly"/> it only reads, in no transaction.
/// </summary>
internal sealed record SaveJob(long Number, int Round, PrefsChanges Changes, bool KeepsWipedCopy, Action<SqliteConnection>? Table = null, bool ReadsOnly = false);
