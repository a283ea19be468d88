using Knotwork.Engine;
using Knotwork.Engine.Ropes;
using static Knotwork.ContactInfo;

namespace Knotwork.Game.Tests.Rope2;

public sealed class RopeCollisionControllerTests
{
    private readonly RopeCollisionController _record = SceneObject.CreateDetached("Rope").AddComponent<RopeCollisionController>();

    // Each group is one touched rope; each letter one record of it: A above, B below.
    [Theory]
    [InlineData("", false)]
    [InlineData("AA", false)]
    [InlineData("BBBB", false)]
    [InlineData("A", true)]
    [InlineData("B", true)]
    [InlineData("AB", true)]
    [InlineData("AAAB", true)]
    [InlineData("BA", true)]
    [InlineData("AA|BBB", false)]
    [InlineData("BB|A", true)]
    [InlineData("AA|AB|BB", true)]
    public void A_rope_is_free_only_when_it_lies_wholly_on_one_side_of_each_rope_it_touches_twice_or_more(string groups, bool tangled)
    {
        if (groups.Length > 0)
        {
            int particle = 0;
            foreach (var group in groups.Split('|'))
            {
                var other = NewRope();
                foreach (char side in group)
                {
                    _record.AddContactInfo(other, Record(particle++, other, side == 'A' ? ContactPlacement.Above : ContactPlacement.Below));
                }
            }
        }

        Assert.Equal(tangled, _record.HasCollision());
    }

    [Fact]
    public void Reset_forgets_every_touched_rope_and_a_later_record_starts_a_new_list()
    {
        var first = NewRope();
        var second = NewRope();
        _record.AddContactInfo(first, Record(1, first, ContactPlacement.Above));
        _record.AddContactInfo(second, Record(2, second, ContactPlacement.Below));
        Assert.True(_record.HasCollision());

        _record.ResetContacts();
        Assert.False(_record.HasCollision());

        _record.AddContactInfo(first, Record(3, first, ContactPlacement.Above));
        Assert.True(_record.HasCollision());
        _record.AddContactInfo(first, Record(4, first, ContactPlacement.Above));
        Assert.False(_record.HasCollision());
    }

    private static RopeActor NewRope() => SceneObject.CreateDetached("Other").AddComponent<RopeActor>();

    private static ContactInfo Record(int particle, RopeActor rope, ContactPlacement placement) =>
        new() { ParticleIndex = particle, ContactRope = rope, Placement = placement };
}
