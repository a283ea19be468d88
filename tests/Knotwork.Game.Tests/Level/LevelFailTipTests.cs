/*
 * Checks that the tip view writes the message of the first pair matching a fail reason, and
 * empties the label when no pair matches.
 */
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;

namespace Knotwork.Game.Tests.Level;

/// <summary>The fail tip's choice among its designer-set pairs.</summary>
public sealed class LevelFailTipTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<LevelFailReason, string> Reasons() => new()
    {
        { LevelFailReason.OutOfMove, "first moves tip" },
        { LevelFailReason.None, "nothing tip" },
        { LevelFailReason.TimesUp, "" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void The_first_pair_for_the_reason_is_shown_and_an_unlisted_reason_shows_no_text(LevelFailReason reason, string expected)
    {
        var holder = new SceneObject("Tip");
        // Kept inactive until the label and pairs are assigned, so the view does not wake with
        // empty fields.
        holder.SetActive(false);
        var label = holder.AddComponent<TextLabel>();
        // Non-empty start text makes the TimesUp case prove that the label is cleared rather than
        // left alone.
        label.Text = "stale";
        var tip = holder.AddComponent<LevelFailTipView>();
        tip.failText = label;
        tip.levelFailTipPairs =
        [
            new LevelFailTipPair { Key = LevelFailReason.OutOfMove, Message = "first moves tip" },
            new LevelFailTipPair { Key = LevelFailReason.None, Message = "nothing tip" },
            new LevelFailTipPair { Key = LevelFailReason.OutOfMove, Message = "second moves tip" },
        ];
        holder.SetActive(true);

        tip.SetupTip(reason);

        Assert.Equal(expected, label.Text);
    }
}
