/*
 * Checks which chat phrases the picker offers for a language table. Build sets up a ChatController
 * with a template entry, lets AddForm fill the list and returns the keys in the order of the
 * list's children.
 */
using Warband.Game.Match;
using Warband.Game.Tests.UI;
using Warband.Platform.Core;

namespace Warband.Game.Tests.Match.End;

[Collection("Engine")]
public class PhrasePickerTests
{
    private static string[] Build(LanguageFixture f)
    {
        var root = new GameObject("Chat");
        var chat = root.AddComponent<ChatController>();
        // With building on start switched off, the list is filled only by the AddForm call below,
        // after the template and the parent are set.
        chat.buildOnStart = false;
        var list = new GameObject("List", root.transform);
        var template = new GameObject("Entry", root.transform);
        template.AddComponent<ItemForm>();
        chat.itemFormFace = template;
        chat.formParent = list.transform;
        chat.AddForm(false);
        var keys = new List<string>();
        foreach (var child in list.transform) keys.Add(child.GetComponent<ItemForm>()!.key);
        Assert.False(template.activeSelf);
        return [.. keys];
    }

    [Fact]
    public void The_phrase_picker_stops_at_the_first_missing_key()
    {
        using var f = new LanguageFixture();
        f.List("English").Table("English", "FORM_4=Hello!\nFORM_5=Good luck!\nFORM_6=Good game!\nFORM_10=Hurry up!\nFORM_12=Thanks!\n");
        // FORM_9 is the next key after FORM_6, so its absence ends the list, though FORM_10 and
        // FORM_12 have texts.
        Assert.Equal(["FORM_4", "FORM_5", "FORM_6"], Build(f));
    }

    [Fact]
    public void Every_phrase_is_listed_in_order_when_the_table_has_them_all()
    {
        using var f = new LanguageFixture();
        // FORM_12 comes first in this table, so the expected order cannot come from the table
        // itself.
        f.List("English").Table("English", "FORM_12=Thanks!\nFORM_4=Hello!\nFORM_5=Good luck!\nFORM_6=Good game!\nFORM_9=Nice!\nFORM_10=Hurry up!\n");
        Assert.Equal(["FORM_4", "FORM_5", "FORM_6", "FORM_9", "FORM_10", "FORM_12"], Build(f));
    }
}
