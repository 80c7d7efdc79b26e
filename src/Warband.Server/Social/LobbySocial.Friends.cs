using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Social;

/// <summary>Friend requests and their answers: kept by the web service's storage, told to whoever is signed in.</summary>
public sealed partial class LobbySocial
{
    public const string FriendHello = "Hello!", FriendYes = "Now we are friends!", FriendNo = "Sorry!";

    /// <summary>[sender, receiver, "Hello!"]: asks another account to be friends (kept until answered).</summary>
    private async Task FriendRequest(SocialMember me, string[] f)
    {
        if (!FriendRecord(me, f, FriendHello) || await Find(f[1]) is not { } to || to.Id == me.AccountId)
        {
            await Error(me, f.Length == 3 && IsSelf(me, f[0]) ? "not delivered" : "another sender's name");
            return;
        }
        if (!me.Requests.TryTake())
        {
            await Error(me, "too many requests; slow down");
            return;
        }
        if (me.Apart.Contains(to.Id) || !await links.Request(me.AccountId, to.Id, options.MaxWaitingRequests))
        {
            await Error(me, "not delivered");
            return;
        }
        await SendAll(to.Id, SocialKinds.Requested, me.Handle, me.Name, FriendHello);
    }

    /// <summary>[sender, requester, "Now we are friends!"]: only a request that waits can be taken.</summary>
    private async Task AcceptRequest(SocialMember me, string[] f)
    {
        if (!FriendRecord(me, f, FriendYes))
        {
            await Error(me, "another sender's name");
            return;
        }
        if (await Find(f[1]) is not { } requester || !await links.Accept(me.AccountId, requester.Id, options.MaxFriends))
        {
            await Error(me, "no such request");
            return;
        }
        var them = SessionsOf(requester.Id);
        await SendAll(requester.Id, SocialKinds.Accepted, me.Handle, me.Name, FriendYes);
        await SendAll(me.AccountId, SocialKinds.Accepted, Handle(requester), them.Length > 0 ? them[0].Name : NameOf(requester), FriendYes);
        // both see each other's presence at once
        await SendAll(requester.Id, SocialKinds.Presence, me.Handle, me.Name, "1", Int(me.Platform), Flag(me.Session.Room != null), "1");
        if (them.Length > 0)
            await SendAll(me.AccountId, SocialKinds.Presence, them[0].Handle, them[0].Name, "1", Int(them[0].Platform), Flag(them[0].Session.Room != null), "1");
    }

    /// <summary>[sender, requester, "Sorry!"].</summary>
    private async Task RefuseRequest(SocialMember me, string[] f)
    {
        if (!FriendRecord(me, f, FriendNo))
        {
            await Error(me, "another sender's name");
            return;
        }
        if (await Find(f[1]) is not { } requester || !await links.Refuse(me.AccountId, requester.Id))
        {
            await Error(me, "no such request");
            return;
        }
        if (!me.Apart.Contains(requester.Id)) await SendAll(requester.Id, SocialKinds.Refused, me.Handle, me.Name, FriendNo);
    }

    /// <summary>A friend record is the sender's own and carries its one text.</summary>
    private static bool FriendRecord(SocialMember me, string[] f, string text) => f.Length == 3 && IsSelf(me, f[0]) && f[2] == text;
}
