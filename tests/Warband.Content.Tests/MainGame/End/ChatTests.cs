/*
 * Drives the match chat through real scenes: the pickers' contents, the fake opponent's answer,
 * the look and lifetime of a bubble, and the side an online phrase appears on. Messages enter
 * through the game manager or the chat controller, and the tests judge the result by counting
 * bubble clones under the match canvas. Time has to be run forward by the host for answers to come
 * and bubbles to close.
 */
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;

using static Warband.Content.Tests.MainGame.End.EndScenes;

namespace Warband.Content.Tests.MainGame.End;

/// <summary>
/// Classes in one xUnit collection run one after another, which these need because the controllers
/// and services are static.
/// </summary>
[Collection("scenes")]
public sealed class ChatTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, a failed one too, so a room installed by one test is not
    /// left for the next.
    /// </summary>
    public void Dispose() => EchoRoom.Uninstall();

    /// <summary>
    /// Instantiated copies carry the template's name plus "(Clone)". Only active direct children of
    /// the canvas count, and a missing canvas gives 0.
    /// </summary>
    private static int Bubbles(string template) =>
        GameObject.Find("Match Canvas") is { } canvas ? Count(canvas.transform, template + "(Clone)") : 0;

    private static int Count(Transform t, string name)
    {
        int n = 0;
        foreach (var child in t)
            if (child.name == name && child.gameObject.activeSelf) n++;
        return n;
    }

    [Fact]
    public void The_pickers_hold_every_face_and_the_phrases_in_order()
    {
        using var m = Match(TypePlay.Single);
        m.Host.Step(2);
        var chat = ChatController.Instance!;
        var faces = chat.faceParent!.GetComponentsInChildren<ItemForm>(true);
        var phrases = chat.formParent!.GetComponentsInChildren<ItemForm>(true);
        Assert.Equal(chat.keyFace.Count, faces.Length);
        Assert.Equal(["FORM_4", "FORM_5", "FORM_6", "FORM_9", "FORM_10", "FORM_12"], phrases.Select(p => p.key));
        // A numKey of -1 marks a phrase, sent by its key; a face carries its index in keyFace
        // instead, counted from 0.
        Assert.All(phrases, p => Assert.Equal(-1, p.numKey));
        Assert.Equal(Enumerable.Range(0, faces.Length), faces.Select(f => f.numKey));
    }

    [Fact]
    public void The_fake_opponent_answers_good_game_once()
    {
        using var m = Match(TypePlay.FakeOnline, menu => menu.lvOnline = "b");
        m.WaitForPlayer();
        using var log = Debug.Capture();
        m.Gm.SendMess("FORM_6", -1);
        // Both phrases go out before time runs on, so two own bubbles stand together and no answer
        // can have come yet.
        m.Gm.SendMess("FORM_6", -1);
        Assert.Equal(2, Bubbles("Bubble Own"));
        Assert.Equal(0, Bubbles("Bubble Opponent"));
        // the answer comes 1 to 5 s later, the bubbles close after 3 s and are gone a second later
        bool answered = m.Host.RunUntil(() => Bubbles("Bubble Opponent") == 1, 6f / MatchTime.NormalScale);
        Assert.True(answered);
        m.Host.RunFor(10f / MatchTime.NormalScale);
        Assert.Equal(0, Bubbles("Bubble Opponent"));
        Assert.Equal(0, Bubbles("Bubble Own"));
        Assert.Single(log.Lines, l => l == "AI chat");
        // A third phrase after the answer must stay unanswered as well, so the log still holds the
        // one line after 6 s, longer than the slowest answer.
        m.Gm.SendMess("FORM_6", -1);
        m.Host.RunFor(6f / MatchTime.NormalScale);
        Assert.Single(log.Lines, l => l == "AI chat");
    }

    [Fact]
    public void A_picked_face_shows_its_animation_and_typed_text_shows_as_typed()
    {
        using var m = Match(TypePlay.Single);
        m.WaitForPlayer();
        var chat = ChatController.Instance!;
        m.Gm.COChat(true);
        m.Host.Step(20);
        Assert.True(m.Gm.IsChatOpen);
        chat.COForm(true);
        // The third active face has index 2, so its bubble must play the file at keyFace[2].
        var face = chat.faceParent!.GetComponentsInChildren<ItemForm>(false)[2];
        face.OnClick();
        m.Host.Step(20);
        Assert.False(m.Gm.IsChatOpen);
        var bubble = GameObject.Find("Match Canvas/Bubble Own(Clone)")!;
        var gif = bubble.transform.GetChild(0).GetComponent<GifImage>()!;
        Assert.Equal(chat.keyFace[2], gif.gifPath);
        Assert.Equal(16, gif.lstSprite.Count);
        // A frame above 0 shows that the animation advanced during the 20 steps and was not merely
        // loaded.
        Assert.True(gif.frame > 0);
        Assert.False(bubble.transform.GetChild(1).gameObject.activeSelf);
        // the bubble rocks about the view axis within its tilt
        var face0 = bubble.GetComponent<ChatFace>()!;
        Assert.InRange(Math.Abs(face0.Tilt), 0, ChatFace.MaxTilt + 0.01f);

        m.Gm.chatContent!.text = "FORM_4";
        m.Gm.SendMess();
        Assert.Equal("", m.Gm.chatContent.text);
        m.Host.Step(2);
        var texts = GameObject.Find("Match Canvas")!.GetComponentsInChildren<Warband.Platform.UI.Text>(false)
            .Where(t => t.transform.parent?.name == "Bubble Own(Clone)").Select(t => t.text).ToList();
        Assert.Contains("FORM_4", texts);
        // a face index outside the list gives an empty bubble that still closes
        chat.AddChat(true, "", 99, false);
        Assert.Equal(1, Bubbles("Bubble Opponent"));
        // 3 s until closing and 1 s until it is gone leave half a second to spare.
        m.Host.RunFor(4.5f / MatchTime.NormalScale);
        Assert.Equal(0, Bubbles("Bubble Opponent"));
    }

    [Theory]
    [InlineData(true, true, "Bubble Own")]       // the master's phrase on the master's device
    [InlineData(true, false, "Bubble Opponent")] // the master's phrase on the guest's device
    [InlineData(false, false, "Bubble Own")]     // the guest's phrase on the guest's device
    public void Online_phrases_go_through_the_room_and_show_by_the_senders_seat(bool senderIsMaster, bool thisIsMaster, string side)
    {
        var room = EchoRoom.Install(asOnlineLink: true);
        bool wasMaster = PlayerChessController.IsMaster;
        try
        {
            using var m = Match(TypePlay.Online, menu => menu.lvOnline = "b");
            m.WaitForPlayer();
            // The seat flag is static, hence the saved value and the finally block.
            PlayerChessController.IsMaster = thisIsMaster;
            m.Gm.SendMess("FORM_5", -1);
            // nothing is shown before the room delivers it
            Assert.Equal([(true, "FORM_5", "-1")], room.Messages);
            Assert.Equal(0, Bubbles("Bubble Own") + Bubbles("Bubble Opponent"));
            // The echo room only records messages, so the test plays the delivery itself. The
            // bubble is the player's own when the sender's seat equals this device's: true and
            // true or false and false give own, true and false the opponent's.
            ChatController.Instance!.AddChat(true, "FORM_5", -1, senderIsMaster);
            Assert.Equal(1, Bubbles(side));
        }
        finally
        {
            PlayerChessController.IsMaster = wasMaster;
        }
    }
}
