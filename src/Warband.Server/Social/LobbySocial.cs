using Warband.Server.Rooms;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;
using Warband.Server.Storage;
using Warband.Server.Web;

namespace Warband.Server.Social;

/// <summary>
/// The lobby's social channel on this node: who is signed in, the world chat of each chat
/// language, whispers, friend requests and challenges. A connection speaks for an account only
/// after showing a ticket the web service issued behind that account's session; from then on
/// every record is that account's, and a record naming another sender is refused. Two accounts
/// kept apart by a block never reach each other: not by line, whisper, request nor challenge.
/// Split by concern: sign-in and presence, chat, friends, challenges.
/// </summary>
public sealed partial class LobbySocial : ILobbyChannel
{
    private readonly RoomRegistry registry;
    private readonly RoomTicket tickets;
    private readonly ISocialRepository links;
    private readonly IAccountRepository accounts;
    private readonly SocialOptions options;
    private readonly object gate = new();
    private readonly Dictionary<string, SocialMember> bySession = new();
    private readonly Dictionary<long, List<SocialMember>> byAccount = new();

    public LobbySocial(RoomRegistry registry, RoomTicket tickets, ISocialRepository links, IAccountRepository accounts, SocialOptions options)
    {
        this.registry = registry;
        this.tickets = tickets;
        this.links = links;
        this.accounts = accounts;
        this.options = options;
        registry.SessionEnded += Ended;
    }

    public SocialOptions Options => options;

    /// <summary>Signed-in connections on this node.</summary>
    public int Count { get { lock (gate) return bySession.Count; } }

    public async Task Request(RoomSession session, string? kind, string[]? fields)
    {
        fields ??= [];
        if (fields.Length > 4 || fields.Any(f => f == null || f.Length > options.MaxFieldChars))
        {
            await Error(session, "bad record");
            return;
        }
        if (kind == SocialKinds.SignIn)
        {
            await SignIn(session, fields);
            return;
        }
        var me = Member(session);
        if (me == null)
        {
            await Error(session, "sign in first");
            return;
        }
        switch (kind)
        {
            case SocialKinds.State: await State(me, fields); break;
            case SocialKinds.JoinChat: await JoinChat(me, fields); break;
            case SocialKinds.LeaveChat: await LeaveChat(me); break;
            case SocialKinds.Chat: await Chat(me, fields); break;
            case SocialKinds.Request: await FriendRequest(me, fields); break;
            case SocialKinds.Accept: await AcceptRequest(me, fields); break;
            case SocialKinds.Refuse: await RefuseRequest(me, fields); break;
            case SocialKinds.Challenge: await Challenge(me, fields); break;
            case SocialKinds.RefuseChallenge: await RefuseChallenge(me, fields); break;
            case SocialKinds.AcceptChallenge: await AcceptChallenge(me, fields); break;
            case SocialKinds.Friends: await FriendsPresence(me); break;
            default: await Error(session, "unknown record"); break;
        }
    }

    public async Task Ended(RoomSession session)
    {
        SocialMember? gone;
        lock (gate)
        {
            if (!bySession.Remove(session.ConnectionId, out gone)) return;
            if (byAccount.TryGetValue(gone.AccountId, out var list))
            {
                list.Remove(gone);
                if (list.Count == 0) byAccount.Remove(gone.AccountId);
            }
        }
        await LeaveChat(gone);
        if (!Online(gone.AccountId)) await TellFriends(gone, online: false);
    }

    /// <summary>The other accounts this one blocked or was blocked by changed: the signed-in sessions of both forget the old lists.</summary>
    public async Task ApartChanged(long a, long b)
    {
        foreach (var id in new[] { a, b })
        {
            var apart = await links.Apart(id);
            lock (gate)
                if (byAccount.TryGetValue(id, out var list))
                    foreach (var m in list) m.Apart = apart;
        }
    }

    /// <summary>Two accounts are no longer friends: both lists hear it.</summary>
    public async Task Unfriended(Account a, Account b)
    {
        await SendAll(a.Id, SocialKinds.Presence, Handle(b), NameOf(b), "0", "0", "0", "0");
        await SendAll(b.Id, SocialKinds.Presence, Handle(a), NameOf(a), "0", "0", "0", "0");
    }

    /// <summary>Whether an account has a signed-in connection on this node.</summary>
    public bool Online(long accountId)
    {
        lock (gate) return byAccount.ContainsKey(accountId);
    }

    // ---- helpers ----

    private SocialMember? Member(RoomSession session)
    {
        lock (gate) return bySession.GetValueOrDefault(session.ConnectionId);
    }

    private SocialMember[] SessionsOf(long accountId)
    {
        lock (gate) return byAccount.TryGetValue(accountId, out var list) ? list.ToArray() : [];
    }

    /// <summary>The signed-in account a record names by its list handle (or, for the sender's own records, its identifier).</summary>
    private SocialMember? OnlineByHandle(string handle)
    {
        lock (gate)
        {
            foreach (var list in byAccount.Values)
                if (list.Count > 0 && list[0].Handle == handle) return list[0];
            return null;
        }
    }

    private static bool Apart(SocialMember a, SocialMember b) => a.Apart.Contains(b.AccountId) || b.Apart.Contains(a.AccountId);

    /// <summary>A record's sender must be the connection's own account: its handle, identifier or shown name.</summary>
    private static bool IsSelf(SocialMember me, string who) => who == me.Handle || who == me.User || (who.Length > 0 && who == me.Name);

    private Task Send(SocialMember to, string kind, params string[] fields) =>
        registry.Send(to.Session, RoomProtocol.OnSocial, [kind, fields]);

    private Task SendAll(long accountId, string kind, params string[] fields) =>
        Task.WhenAll(SessionsOf(accountId).Select(m => Send(m, kind, fields)));

    private Task Error(RoomSession s, string why) => registry.Send(s, RoomProtocol.OnSocial, [SocialKinds.Error, new[] { why }]);

    private Task Error(SocialMember me, string why) => Error(me.Session, why);

    /// <summary>Visible text only: no control characters, no surrounding blanks, at most <paramref name="max"/> characters.</summary>
    internal static string? Clean(string text, int max)
    {
        text = text.Trim();
        if (text.Length == 0 || text.Length > max) return null;
        foreach (var ch in text)
            if (char.IsControl(ch)) return null;
        return text;
    }

    private static string Flag(bool b) => b ? "1" : "0";
}
