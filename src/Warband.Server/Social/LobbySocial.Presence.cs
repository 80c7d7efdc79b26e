/*
 * Signs a connection in and tells friends who is online. SignIn turns a ticket into a SocialMember
 * and registers it in bySession and byAccount, the maps shared under gate with the rest of the
 * class; Request lets other records through only after that. State then renames the member or ends
 * its sign-in, and TellFriends and FriendsPresence carry presence outward and inward from the
 * stored links.
 */
using System.Globalization;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;
using Warband.Server.Storage;

namespace Warband.Server.Social;

/// <summary>Signing in with a ticket, presence, and what friends hear of each other.</summary>
public sealed partial class LobbySocial
{
    private async Task SignIn(RoomSession session, string[] f)
    {
        if (f.Length != 2)
        {
            await Error(session, "bad record");
            return;
        }
        // Verified before the old login is ended, so a failed ticket leaves an existing sign-in as
        // it was.
        var account = await tickets.Verify(f[0]);
        if (account == null)
        {
            await Error(session, "not signed in");
            return;
        }
        // NumberStyles.None takes digits only: "3" gives 3, while "-1", " 2" and "5" all fall back
        // to 0 without an error.
        int platform = int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 0 and <= 4 ? p : 0;
        // a connection signing in again (another login) first leaves as the old account
        if (Member(session) != null) await Ended(session);
        var me = new SocialMember(session, account.Id, account.User, Handle(account), account.Name.Length > 0 ? account.Name : Handle(account), platform, options)
        {
            Apart = await links.Apart(account.Id),
        };
        lock (gate)
        {
            // Counting and adding happen under one lock, so two sign-ins at once cannot both take
            // the last place. With a limit of 8, the ninth connection is refused and enters
            // neither map.
            var list = byAccount.TryGetValue(account.Id, out var l) ? l : byAccount[account.Id] = [];
            if (list.Count >= options.MaxSessionsPerAccount) me = null!;
            else
            {
                list.Add(me);
                bySession[session.ConnectionId] = me;
            }
        }
        if (me == null)
        {
            await Error(session, "too many connections for this account");
            return;
        }
        await Send(me, SocialKinds.Signed, me.Handle, me.Name);
        await TellFriends(me, online: true);
        await FriendsPresence(me);
        foreach (var requester in await links.RequestsTo(me.AccountId))
            if (!me.Apart.Contains(requester) && await accounts.FindById(requester) is { } from)
                await Send(me, SocialKinds.Requested, Handle(from), NameOf(from), FriendHello);
    }

    /// <summary>The login's presence record: the account (its own only), the name it shows, online or leaving.</summary>
    private async Task State(SocialMember me, string[] f)
    {
        // && binds before ||, so a wrong field count refuses the record before f[0] is read.
        if (f.Length != 3 || !IsSelf(me, f[0]) && f[0] != me.User)
        {
            await Error(me, "another sender's name");
            return;
        }
        // Only "0" leaves; any other value counts as online. Ended tells friends only when the
        // account's last session goes.
        if (f[2] == "0")
        {
            await Ended(me.Session);
            return;
        }
        // Clean gives null for a blank, overlong or control-character name; the old name then
        // stays and nothing is sent.
        if (Clean(f[1], options.MaxNameChars) is { } name && name != me.Name)
        {
            me.Name = name;
            await TellFriends(me, online: true);
            if (me.Chat >= 0) await TellChat(me, SocialKinds.Joined, me.Handle, me.Name, Int(me.Platform));
        }
    }

    /// <summary>Every friend's presence, online or not.</summary>
    private async Task FriendsPresence(SocialMember me)
    {
        foreach (var link in await links.Links(me.AccountId))
        {
            if (!link.IsFriend) continue;
            var on = SessionsOf(link.OtherId);
            // Name and platform come from the longest signed-in session, but the room flag is set
            // if any session is in a room.
            var shown = on.Length > 0 ? on[0] : null;
            await Send(me, SocialKinds.Presence, link.Handle, shown?.Name ?? link.Name, Flag(shown != null),
                Int(shown?.Platform ?? 0), Flag(on.Any(m => m.Session.Room != null)), "1");
        }
    }

    /// <summary>The account's friends who are signed in hear that it came, changed its name or went.</summary>
    private async Task TellFriends(SocialMember me, bool online)
    {
        // Friends without a session here are skipped, as SendAll finds no one to send to.
        foreach (var link in await links.Links(me.AccountId))
            if (link.IsFriend)
                await SendAll(link.OtherId, SocialKinds.Presence, me.Handle, me.Name, Flag(online), Int(me.Platform),
                    Flag(me.Session.Room != null), "1");
    }

    public static string Handle(Account a) => a.IsGuest ? PublicIds.Guest(a.Id) : a.User;

    private static string NameOf(Account a) => a.Name.Length > 0 ? a.Name : Handle(a);

    private static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The account a list handle (or identifier) names, signed in or not.</summary>
    private async Task<Account?> Find(string handle) => await PublicIds.Find(accounts, handle);
}
