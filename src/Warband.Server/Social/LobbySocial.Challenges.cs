using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Social;

/// <summary>Challenges to a match: asked, refused with a reason, or taken by opening the hidden room both players meet in.</summary>
public sealed partial class LobbySocial
{
    private sealed record PendingChallenge(SocialMember From, long Until);

    private readonly Dictionary<(long From, long To), PendingChallenge> challenges = new();

    /// <summary>[challenged, ""]: to a signed-in player not kept apart; it stands for a minute.</summary>
    private async Task Challenge(SocialMember me, string[] f)
    {
        if (f.Length != 2 || f[1].Length != 0)
        {
            await Error(me, "bad record");
            return;
        }
        var to = OnlineByHandle(f[0]);
        if (to == null || to.AccountId == me.AccountId || Apart(me, to))
        {
            await Error(me, "not delivered");
            return;
        }
        if (!me.Challenges.TryTake())
        {
            await Error(me, "too many challenges; slow down");
            return;
        }
        long now = Environment.TickCount64;
        lock (gate)
        {
            foreach (var old in challenges.Where(c => c.Value.Until <= now).Select(c => c.Key).ToList()) challenges.Remove(old);
            challenges[(me.AccountId, to.AccountId)] = new PendingChallenge(me, now + (long)(options.ChallengeLifetimeSeconds * 1000));
        }
        await SendAll(to.AccountId, SocialKinds.Challenged, me.Handle, me.Name);
    }

    /// <summary>[challenger, reason]: the reason is one of the two the game gives.</summary>
    private async Task RefuseChallenge(SocialMember me, string[] f)
    {
        if (f.Length != 2 || f[1] is not (SocialKinds.WaitingFriend or SocialKinds.InGame))
        {
            await Error(me, "bad record");
            return;
        }
        if (Take(f[0], me) is not { } pending)
        {
            await Error(me, "no such challenge");
            return;
        }
        await Send(pending.From, SocialKinds.ChallengeRefused, me.Handle, me.Name, f[1]);
    }

    /// <summary>
    /// [challenger, room name]: the one challenged has opened the hidden challenge room (level "f"
    /// followed by its code) and waits in it; only then does the challenger hear its name.
    /// </summary>
    private async Task AcceptChallenge(SocialMember me, string[] f)
    {
        if (f.Length != 2)
        {
            await Error(me, "bad record");
            return;
        }
        var room = me.Session.Room;
        var entry = room?.ToListEntry();
        bool waiting = room != null && room.Name == f[1] && !room.IsVisible && room.HasFreeSeat
            && entry!.Properties.TryGetValue("e", out var level) && level.StartsWith('f');
        if (!waiting)
        {
            await Error(me, "not in the challenge room");
            return;
        }
        if (Take(f[0], me) is not { } pending)
        {
            await Error(me, "no such challenge");
            return;
        }
        await Send(pending.From, SocialKinds.ChallengeRoom, me.Handle, me.Name, room!.Name);
    }

    /// <summary>The standing challenge of the named player to this one, taken off the list; null when none.</summary>
    private PendingChallenge? Take(string challengerHandle, SocialMember me)
    {
        long now = Environment.TickCount64;
        lock (gate)
        {
            foreach (var ((from, to), p) in challenges)
                if (to == me.AccountId && p.From.Handle == challengerHandle)
                {
                    challenges.Remove((from, to));
                    return p.Until > now ? p : null;
                }
        }
        return null;
    }
}
