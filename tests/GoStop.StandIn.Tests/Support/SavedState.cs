using System.Text;
using GoStop.StandIn.State;
using Microsoft.Data.Sqlite;

namespace GoStop.StandIn.Tests.Support;

/// <summary>Reads what the store has put on the disk, beside the running server.</summary>
internal static class SavedState
{
    public static string PathIn(string folder) => Path.Combine(folder, StateStore.FileName);

    /// <summary>Every saved record as a line of text, or the empty text before anything was saved.</summary>
    public static string Of(string folder)
    {
        if (!File.Exists(PathIn(folder)))
            return "";

        using var database = Open(folder);
        using var command = database.CreateCommand();
        command.CommandText = "SELECT id, record FROM accounts UNION ALL SELECT name, value FROM shared ORDER BY 1";
        using var reader = command.ExecuteReader();
        var text = new StringBuilder();
        while (reader.Read())
            text.Append(reader.GetString(0)).Append(' ').AppendLine(reader.GetString(1));
        return text.ToString();
    }

    /// <summary>Replaces every account's record, as a hand that edits the database might.</summary>
    public static void Overwrite(string folder, string record)
    {
        using var database = Open(folder);
        Execute(database, $"UPDATE accounts SET record = '{record}'");
    }

    /// <summary>Marks the database as of that version, as another version of the stand-in would.</summary>
    public static void SetVersion(string folder, int version)
    {
        using var database = Open(folder);
        Execute(database, $"PRAGMA user_version = {version}");
    }

    /// <summary>Makes every write to the accounts fail as a full disk would, until the returned handle is disposed.</summary>
    public static IDisposable RefuseWrites(string folder)
    {
        var database = Open(folder);
        Execute(database, """
            CREATE TRIGGER refuse_insert BEFORE INSERT ON accounts BEGIN SELECT RAISE(ABORT, 'disk full'); END;
            CREATE TRIGGER refuse_update BEFORE UPDATE ON accounts BEGIN SELECT RAISE(ABORT, 'disk full'); END;
            """);
        return new Lifting(database);
    }

    private static SqliteConnection Open(string folder)
    {
        var database = new SqliteConnection($"Data Source={PathIn(folder)};Mode=ReadWrite;Pooling=False");
        database.Open();
        return database;
    }

    private static void Execute(SqliteConnection database, string text)
    {
        using var command = database.CreateCommand();
        command.CommandText = text;
        command.ExecuteNonQuery();
    }

    private sealed class Lifting(SqliteConnection database) : IDisposable
    {
        public void Dispose()
        {
            Execute(database, "DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update;");
            database.Dispose();
        }
    }
}
