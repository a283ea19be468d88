namespace Knotwork.Engine.Ropes;

/// <summary>
/// One link of a rope: the distance constraint that keeps two solver particles <paramref name="RestLength"/> apart.
/// The element list of a <see cref="RopeActor"/> is the rope's constraint list itself.
/// </summary>
/// <param name="FirstParticle">Solver index of the link's first particle.</param>
/// <param name="SecondParticle">Solver index of the link's second particle.</param>
/// <param name="RestLength">The distance the link keeps between its particles.</param>
/// <param name="ConstraintForce">Carried for the content that writes it; the solver does not read it.</param>
/// <param name="TearResistance">Carried for the content that writes it; links never tear.</param>
public record struct RopeElement(int FirstParticle, int SecondParticle, float RestLength, float ConstraintForce = 0f, float TearResistance = 1f);
