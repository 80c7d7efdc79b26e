/*
 * Checks the flight of a skill object on an arc, using only a headless host and no match. The
 * flight lasts two seconds: the peak of 5 is due after 0.5 seconds at X = 1, a quarter of the way,
 * and the target after the other 1.5.
 */
using System.Numerics;
using Warband.Game.Fight;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class SkillTests
{
    [Fact]
    public void An_arc_skill_by_time_reaches_its_top_after_a_quarter_and_the_target_after_the_rest()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Skill");
        var skill = go.AddComponent<SkillController>();
        skill.typeMove = TypeAction.ByTime;
        skill.speed = 2;
        skill.parabalMove = true;
        skill.maxHeight = 5;
        skill.timeLife = 10;
        skill.target = new Vector3(4, 0, 0);
        host.Step();
        skill.Move();
        // One extra frame at 60 per second allows for the step in which the flight starts; the
        // ranges below absorb the difference.
        host.RunFor(0.5f + 1f / 60);
        Assert.InRange(go.transform.position.Y, 4.9f, 5.01f);
        Assert.InRange(go.transform.position.X, 0.95f, 1.05f);
        host.RunFor(1.5f);
        Assert.True(Vector3.Distance(go.transform.position, new Vector3(4, 0, 0)) < 0.05f);
    }
}
