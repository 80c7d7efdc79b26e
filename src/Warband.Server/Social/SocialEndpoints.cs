using Warband.Server.Rooms.Domain;
using Warband.Server.Storage;
using Warband.Server.Web;

namespace Warband.Server.Social;

/// <summary>
/// The account's friend and block lists, kept by the web service behind the account's session,
/// and the ticket with which the game signs its room connection in as that account.
/// </summary>
public static class SocialEndpoints
{
    public const string TicketPath = "php/RoomTicket.php";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(TicketPath, (Delegate)Ticket);
        app.MapPost("php/GetFriend.php", (Delegate)GetFriend);
        app.MapPost("php/RemoveFriend.php", (Delegate)RemoveFriend);
        app.MapPost("php/BlockFriend.php", (Delegate)BlockFriend);
        app.MapPost("php/UnBlockFriend.php", (Delegate)UnBlockFriend);
    }

    private static async Task<IResult> Ticket(HttpContext context, SessionCookies sessions, RoomTicket tickets)
    {
        var account = await sessions.Current(context);
        return account == null ? Reply.Forbidden() : Reply.Text(tickets.Issue(account));
    }

    /// <summary>Friends and blocked players, each as the game's friend record; presence as this node knows it.</summary>
    private static async Task<IResult> GetFriend(HttpContext context, SessionCookies sessions, ISocialRepository links, ILobbyChannel channel)
    {
        var account = await sessions.Current(context);
        if (account == null) return Reply.Forbidden();
        var social = channel as LobbySocial;
        // an account that never told its name is listed under its handle
        return Reply.JsonArray((await links.Links(account.Id)).Select(l => new FriendRecord(l.Handle, l.Name.Length > 0 ? l.Name : l.Handle, l.Blocked ? 1 : 0,
            false, l.IsFriend && social?.Online(l.OtherId) == true, 0, l.IsFriend)));
    }

    private static Task<IResult> RemoveFriend(HttpContext context, SessionCookies sessions, IAccountRepository accounts, ISocialRepository links, ILobbyChannel channel)
        => OnOther(context, sessions, accounts, async (me, other) =>
        {
            await links.Remove(me.Id, other.Id);
            if (channel is LobbySocial social) await social.Unfriended(me, other);
        });

    private static Task<IResult> BlockFriend(HttpContext context, SessionCookies sessions, IAccountRepository accounts, ISocialRepository links,
        ILobbyChannel channel, SocialOptions options)
        => OnOther(context, sessions, accounts, async (me, other) =>
        {
            await links.Block(me.Id, other.Id, options.MaxBlocked);
            if (channel is LobbySocial social)
            {
                await social.ApartChanged(me.Id, other.Id);
                await social.Unfriended(me, other);
            }
        });

    private static Task<IResult> UnBlockFriend(HttpContext context, SessionCookies sessions, IAccountRepository accounts, ISocialRepository links, ILobbyChannel channel)
        => OnOther(context, sessions, accounts, async (me, other) =>
        {
            await links.Unblock(me.Id, other.Id);
            if (channel is LobbySocial social) await social.ApartChanged(me.Id, other.Id);
        });

    /// <summary>"ID" names the other player as lists do; the session names the account acting. "Done" when acted.</summary>
    private static async Task<IResult> OnOther(HttpContext context, SessionCookies sessions, IAccountRepository accounts, Func<Account, Account, Task> act)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var id = form.Text("ID", FieldLimits.Identifier);
        if (!form.Valid || id.Length == 0) return Reply.BadRequest();
        var me = await sessions.Current(context);
        if (me == null) return Reply.Forbidden();
        var other = await PublicIds.Find(accounts, id);
        if (other == null || other.Id == me.Id) return Reply.NotFound();
        await act(me, other);
        return Reply.Text("Done");
    }
}
