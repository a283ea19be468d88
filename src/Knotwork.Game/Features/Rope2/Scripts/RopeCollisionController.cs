using Knotwork.Engine;
using Knotwork.Engine.Ropes;

namespace Knotwork;

/// <summary>
/// A rope's record of its contacts with other ropes, as the last contact scan left it, and the tangle test that
/// reads it. The record is kept until the next scan empties it.
/// </summary>
public class RopeCollisionController : Component
{
    /// <summary>The last scan's records sorted by this rope's particle index; kept for inspection only.</summary>
    public List<ContactInfo> contactInfos = [];

    // Ropes are told apart by the actor object itself, never by any value it holds.
    private readonly Dictionary<RopeActor, List<ContactInfo>> _contactDictionary = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets every touched rope.</summary>
    public void ResetContacts() => _contactDictionary.Clear();

    /// <summary>Appends <paramref name="contactInfo"/> to the records of <paramref name="rope"/>, listing the rope on its first record.</summary>
    public void AddContactInfo(RopeActor rope, ContactInfo contactInfo)
    {
        if (!_contactDictionary.TryGetValue(rope, out var records))
        {
            records = [];
            _contactDictionary.Add(rope, records);
        }

        records.Add(contactInfo);
    }

    /// <summary>
    /// True when the rope is tangled: some touched rope has a single record, or records on both of its sides. A rope
    /// that touches nothing, or lies wholly above or wholly below each rope it touches at two records or more, is free.
    /// </summary>
    public bool HasCollision()
    {
        foreach (var records in _contactDictionary.Values)
        {
            if (records.Count < 2)
            {
                return true;
            }

            var side = records[0].Placement;
            for (int i = 1; i < records.Count; i++)
            {
                if (records[i].Placement != side)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Rebuilds <see cref="contactInfos"/> from the current records, in the order of this rope's particles.</summary>
    public void HandleContactInfos() =>
        contactInfos = _contactDictionary.Values.SelectMany(static records => records)
            .OrderBy(static info => info.ParticleIndex)
            .ToList();
}
