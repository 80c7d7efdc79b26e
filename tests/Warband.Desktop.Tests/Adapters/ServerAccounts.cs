using Microsoft.Data.Sqlite;

namespace Warband.Desktop.Tests.Adapters;

/// <summary>Reads the accounts a server keeps in its SQLite file (what the game wrote there).</summary>
public static class ServerAccounts
{
    public static string DatabaseIn(string serverDataDir) => Path.Combine(serverDataDir, "warband.db");

    /// <summary>The guest accounts' user identifiers; none when the server never created its database.</summary>
    public static List<string> Guests(string serverDataDir)
    {
        var file = DatabaseIn(serverDataDir);
        var guests = new List<string>();
        if (!File.Exists(file)) return guests;
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT user_id FROM accounts WHERE is_guest = 1";
        using var r = cmd.ExecuteReader();
        while (r.Read()) guests.Add(r.GetString(0));
        return guests;
    }
}
