/*
 * Turns an identity into a player id and a session ticket at sign-in, and turns the ticket back
 * into the player on later requests. Login and Link both look up the holder with Owner and store
 * with AddIdentity, so a pair of kind and value belongs to one player at a time. The state lives
 * in the accounts, identities and sessions tables; nothing is cached here. Login, Link and
 * CreateSeedPlayer write in several statements without opening a transaction, so they are
 * all-or-nothing only when the caller wraps them in InTransaction.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>Accounts, their identities, sessions and profiles.</summary>
internal sealed class Accounts(BackendDatabase database, BackendSettings settings)
{
    /// <summary>
    /// Both ends are allowed. The length counts UTF-16 units, so many emoji count as two.
    /// </summary>
    const int MinDisplayName = 3;
    const int MaxDisplayName = 25;
    const int MaxAvatarUrl = 500;

    /// <summary>The player of a live session; anything else is refused as not signed in.</summary>
    public string RequirePlayer(string? ticket)
    {
        if (ticket == null) throw new BackendException(BackendErrorCode.NotAuthenticated, "Not signed in");
        // Scalar gives null for an unknown ticket, so an ended session and one that never existed
        // get the same refusal.
        var player = database.Scalar("SELECT player_id FROM sessions WHERE ticket = $t", ("$t", ticket)) as string;
        return player ?? throw new BackendException(BackendErrorCode.NotAuthenticated, "The session is not valid any more");
    }

    /// <summary>
    /// An unknown ticket deletes no row and raises no error, so ending a session twice is harmless.
    /// </summary>
    public void EndSession(string ticket) => database.Execute("DELETE FROM sessions WHERE ticket = $t", ("$t", ticket));

    /// <summary>Signs in by an identity, making the account when asked. NewlyCreated tells which happened.</summary>
    public LoginResult Login(IdentityKind kind, string identity, bool createAccount, DateTime now)
    {
        RequireIdentity(identity);
        var player = Owner(kind, identity);
        bool created = false;
        if (player == null)
        {
            if (!createAccount) throw new BackendException(BackendErrorCode.AccountNotFound, "No account has this " + kind + " identity");
            // CreateAccount may replace the derived id with a random one, so the steps below must
            // use the id it returns.
            player = CreateAccount(now, settings.ProfileLagAfterCreation, IdFor(kind, identity));
            AddIdentity(kind, identity, player);
            created = true;
        }
        // 16 random bytes add 32 hex characters after the player id and a dash. Each sign-in adds
        // a session and removes none, so the player's earlier tickets stay valid until EndSession.
        var ticket = player + "-" + RandomHex(16);
        database.Execute("INSERT INTO sessions(ticket, player_id) VALUES ($t, $p)", ("$t", ticket), ("$p", player));
        return new LoginResult { PlayFabId = player, SessionTicket = ticket, NewlyCreated = created, LastLoginTime = now };
    }

    /// <summary>Links an identity to the player. An identity owned by another account is refused unless forced.</summary>
    public void Link(string player, IdentityKind kind, string identity, bool force)
    {
        RequireIdentity(identity);
        var owner = Owner(kind, identity);
        // Linking an identity the player already holds succeeds without a change. This comes first
        // because the check for an existing identity of the kind would otherwise refuse it.
        if (owner == player) return;
        if (owner != null && !force)
        {
            throw new BackendException(BackendErrorCode.LinkedIdentityAlreadyClaimed, "This " + kind + " identity is linked to another account");
        }
        var existing = database.Scalar("SELECT value FROM identities WHERE player_id = $p AND kind = $k", ("$p", player), ("$k", kind.ToString()));
        if (existing != null && !force)
        {
            throw new BackendException(BackendErrorCode.IdentityAlreadyLinked, "The account already has a " + kind + " identity");
        }
        // Removes the identity from its old owner and the player's previous identity of this kind.
        // If X holds A and Y holds B, forcing B onto X deletes both rows, and then X holds B and Y
        // has none of this kind. Without the delete, the insert would break the primary key on
        // kind and value.
        database.Execute("DELETE FROM identities WHERE kind = $k AND (value = $v OR player_id = $p)",
            ("$k", kind.ToString()), ("$v", identity), ("$p", player));
        AddIdentity(kind, identity, player);
    }

    public UserAccountInfo AccountInfo(string player)
    {
        // Single throws when there is no account row, so the player id must be that of an existing
        // account.
        var info = database.Query("SELECT created, display_name FROM accounts WHERE player_id = $p",
            r => new UserAccountInfo
            {
                PlayFabId = player,
                Created = BackendDatabase.ParseTime(r.GetString(0)),
                DisplayName = r.IsDBNull(1) ? null : r.GetString(1),
            }, ("$p", player)).Single();
        // Kinds are stored by their member names. Renaming a member of IdentityKind would make
        // Enum.Parse throw on rows already stored, and would change the ids that IdFor derives.
        var identities = database.Query("SELECT kind, value FROM identities WHERE player_id = $p",
            r => (Enum.Parse<IdentityKind>(r.GetString(0)), r.GetString(1)), ("$p", player));
        foreach (var (kind, value) in identities)
        {
            var linked = new LinkedIdentityInfo { Id = value };
            switch (kind)
            {
                case IdentityKind.CustomId: info.CustomIdInfo = linked; break;
                case IdentityKind.AndroidDevice: info.AndroidDeviceInfo = linked; break;
                case IdentityKind.IosDevice: info.IosDeviceInfo = linked; break;
                case IdentityKind.Google: info.GoogleInfo = linked; break;
                case IdentityKind.GameCenter: info.GameCenterInfo = linked; break;
                case IdentityKind.Facebook: info.FacebookInfo = linked; break;
            }
        }
        return info;
    }

    /// <summary>True once for an account made moments ago, whose profile a real backend would not have ready yet.</summary>
    public bool TakeProfileLag(string playerId) =>
        database.Execute("UPDATE accounts SET profile_lag = 0 WHERE player_id = $p AND profile_lag = 1", ("$p", playerId)) == 1;

    /// <summary>
    /// Without constraints both fields are shown. A field that is held back comes out as null, just
    /// like one that was never set.
    /// </summary>
    public PlayerProfile Profile(string playerId, PlayerProfileViewConstraints? constraints)
    {
        var rows = database.Query("SELECT display_name, avatar_url FROM accounts WHERE player_id = $p",
            r => (Name: r.IsDBNull(0) ? null : r.GetString(0), Avatar: r.IsDBNull(1) ? null : r.GetString(1)),
            ("$p", playerId));
        if (rows.Count == 0) throw new BackendException(BackendErrorCode.AccountNotFound, "No such player");
        var row = rows[0];
        return new PlayerProfile
        {
            PlayerId = playerId,
            DisplayName = constraints == null || constraints.ShowDisplayName ? row.Name : null,
            AvatarUrl = constraints == null || constraints.ShowAvatarUrl ? row.Avatar : null,
        };
    }

    public string UpdateDisplayName(string player, string name)
    {
        if (name.Length < MinDisplayName || name.Length > MaxDisplayName)
        {
            throw new BackendException(BackendErrorCode.InvalidParams, $"A display name has {MinDisplayName} to {MaxDisplayName} characters");
        }
        // The UNIQUE rule on display_name decides whether a name is free, and 19 is SQLite's code
        // for a broken constraint. The column ignores ASCII case, so "Robin" and "ROBIN" clash
        // between two players, while one player may change the case of their own name.
        try
        {
            database.Execute("UPDATE accounts SET display_name = $n WHERE player_id = $p", ("$n", name), ("$p", player));
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            throw new BackendException(BackendErrorCode.NameNotAvailable, "The display name is taken");
        }
        return name;
    }

    public void UpdateAvatarUrl(string player, string url)
    {
        if (url.Length > MaxAvatarUrl) throw new BackendException(BackendErrorCode.InvalidParams, "The avatar address is too long");
        database.Execute("UPDATE accounts SET avatar_url = $u WHERE player_id = $p", ("$u", url), ("$p", player));
    }

    /// <summary>
    /// One token is kept per account; a new one replaces the last.
    /// </summary>
    public void SetPushToken(string player, string token) =>
        database.Execute("UPDATE accounts SET push_token = $t WHERE player_id = $p", ("$t", token), ("$p", player));

    public string? PushToken(string player) =>
        database.Scalar("SELECT push_token FROM accounts WHERE player_id = $p", ("$p", player)) as string;

    /// <summary>One of the other players the leaderboards are seeded with.</summary>
    public string CreateSeedPlayer(string displayName, string? avatarUrl, DateTime now)
    {
        // A seed player has no identity to derive an id from, so the id is random, and no identity
        // row is added. A display name already taken surfaces as a SqliteException here, not as
        // NameNotAvailable.
        var player = CreateAccount(now, profileLag: false, RandomHex(8));
        database.Execute("UPDATE accounts SET display_name = $n, avatar_url = $a, is_seed = 1 WHERE player_id = $p",
            ("$n", displayName), ("$a", avatarUrl), ("$p", player));
        return player;
    }

    string CreateAccount(DateTime now, bool profileLag, string player)
    {
        // A derived id can already be in use: X was made from device A, then a forced link to
        // device B dropped A's row. Signing in with A again derives X's id, so the new account
        // gets a random id instead of failing on the primary key.
        if (database.Scalar("SELECT 1 FROM accounts WHERE player_id = $p", ("$p", player)) != null) player = RandomHex(8);
        database.Execute("INSERT INTO accounts(player_id, created, profile_lag) VALUES ($p, $c, $l)",
            ("$p", player), ("$c", BackendDatabase.FormatTime(now)), ("$l", profileLag ? 1 : 0));
        return player;
    }

    string? Owner(IdentityKind kind, string identity) =>
        database.Scalar("SELECT player_id FROM identities WHERE kind = $k AND value = $v", ("$k", kind.ToString()), ("$v", identity)) as string;

    /// <summary>
    /// A plain insert, which fails if the pair is already held. Login calls it only when there is
    /// no owner, and Link only after its delete.
    /// </summary>
    void AddIdentity(IdentityKind kind, string identity, string player) =>
        database.Execute("INSERT INTO identities(kind, value, player_id) VALUES ($k, $v, $p)",
            ("$k", kind.ToString()), ("$v", identity), ("$p", player));

    /// <summary>
    /// Up to 200 characters pass. It runs before any query, so a blank identity can never become a
    /// shared key.
    /// </summary>
    static void RequireIdentity(string identity)
    {
        if (string.IsNullOrWhiteSpace(identity) || identity.Length > 200)
        {
            throw new BackendException(BackendErrorCode.InvalidParams, "The identity is empty or too long");
        }
    }

    /// <summary>
    /// The id of an account made by signing in with an identity follows from that identity, so a database
    /// made anew (the old one damaged) gives the same device the same player id, and its runs waiting on
    /// the device still find their account.
    /// </summary>
    static string IdFor(IdentityKind kind, string identity) =>
        Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(kind + "\n" + identity)))[..16];

    /// <summary>
    /// Each byte gives two hex characters, so 8 bytes make 16, the length to which IdFor cuts its
    /// hash.
    /// </summary>
    static string RandomHex(int bytes) => Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes));
}
