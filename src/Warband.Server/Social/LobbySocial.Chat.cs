using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Social;

/// <summary>The world chat of each chat language, and whispers.</summary>
public sealed partial class LobbySocial
{
    private readonly Dictionary<int, List<SocialMember>> chats = new();

    private async Task JoinChat(SocialMember me, string[] f)
    {
        if (f.Length != 1 || !int.TryParse(f[0], out int language) || language < 0 || language >= options.ChatLanguages)
        {
            await Error(me, "bad chat language");
            return;
        }
        if (me.Chat != language) await LeaveChat(me);
        var fields = new List<string> { Int(language) };
        Task members, joined;
        lock (gate)
        {
            var room = chats.TryGetValue(language, out var c) ? c : chats[language] = [];
            if (!room.Contains(me)) room.Add(me);
            me.Chat = language;
            foreach (var m in room.DistinctBy(m => m.AccountId))
            {
                if (fields.Count / 3 >= options.MaxMembersListed) break;
                if (m.AccountId != me.AccountId && Apart(m, me)) continue;
                fields.AddRange([m.Handle, m.Name, Int(m.Platform)]);
            }
            // Sent in the order the lists changed: a player joining at the same moment must not
            // have its "joined" overtaken by our older list, which would drop it from ours.
            members = Send(me, SocialKinds.Members, [.. fields]);
            joined = TellChat(me, SocialKinds.Joined, me.Handle, me.Name, Int(me.Platform));
        }
        await Task.WhenAll(members, joined);
    }

    private async Task LeaveChat(SocialMember me)
    {
        if (me.Chat < 0) return;
        Task left;
        lock (gate)
        {
            if (chats.TryGetValue(me.Chat, out var room))
            {
                room.Remove(me);
                if (room.Count == 0) chats.Remove(me.Chat);
            }
            // in order with the lists of players joining meanwhile (see JoinChat)
            left = TellChat(me, SocialKinds.Left, me.Handle);
            me.Chat = -1;
        }
        await left;
    }

    /// <summary>Every other member of the player's world chat not kept apart from it.</summary>
    private Task TellChat(SocialMember me, string kind, params string[] fields)
    {
        SocialMember[] others;
        lock (gate)
            others = chats.TryGetValue(me.Chat, out var room) ? room.Where(m => m.AccountId != me.AccountId && !Apart(m, me)).ToArray() : [];
        return Task.WhenAll(others.Select(m => Send(m, kind, fields)));
    }

    /// <summary>
    /// [sender, receiver, content]: to the sender's own account, a line for its world chat (one per
    /// cooldown); to another player, a whisper. Both reach the sender's own connections too, so
    /// every line shown was delivered.
    /// </summary>
    private async Task Chat(SocialMember me, string[] f)
    {
        if (f.Length != 3 || !IsSelf(me, f[0]))
        {
            await Error(me, "another sender's name");
            return;
        }
        if (Clean(f[2], options.MaxLineChars) is not { } content)
        {
            await Error(me, "a line is 1 to " + options.MaxLineChars + " visible characters");
            return;
        }
        if (IsSelf(me, f[1]))
        {
            if (me.Chat < 0)
            {
                await Error(me, "join a chat first");
                return;
            }
            long now = Environment.TickCount64;
            if (now - me.LastWorldLine < options.WorldCooldownSeconds * 1000)
            {
                await Error(me, "wait before the next line");
                return;
            }
            me.LastWorldLine = now;
            SocialMember[] members;
            lock (gate) members = chats.TryGetValue(me.Chat, out var room) ? room.Where(m => !Apart(m, me)).ToArray() : [];
            await Task.WhenAll(members.Select(m => Send(m, SocialKinds.Line, me.Handle, me.Name, content, "0", me.Handle)));
            return;
        }
        var to = OnlineByHandle(f[1]);
        // a player kept apart is told nothing different from one who is not there
        if (to == null || to.AccountId == me.AccountId || Apart(me, to))
        {
            await Error(me, "not delivered");
            return;
        }
        if (!me.Whispers.TryTake())
        {
            await Error(me, "too many whispers; slow down");
            return;
        }
        await SendAll(to.AccountId, SocialKinds.Line, me.Handle, me.Name, content, "1", to.Handle);
        await SendAll(me.AccountId, SocialKinds.Line, me.Handle, me.Name, content, "1", to.Handle);
    }
}
