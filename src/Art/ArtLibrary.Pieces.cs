/*
 * Registers the pictures of the playing field, such as the coin, gate, obstacles and particles, as
 * build functions that run when first asked for.
 */
using BurstDrop.Art.Pieces;

namespace BurstDrop.Art;

public sealed partial class ArtLibrary
{
    private void RegisterPieces()
    {
        Add("coin", () => CoinArt.Build(64));
        Add("piggy", PiggyArt.Build);
        // Builds its own coin at 30 instead of using the "coin" picture, so neither waits for the
        // other.
        Add("box", () => CrateArt.Build(CoinArt.Build(30)));
        Add("endpoint", CourseArt.EndPoint);
        Add("gate", CourseArt.Gate);
        Add("rope", CourseArt.Rope);
        Add("obstacle/saw", HazardArt.Saw);
        Add("obstacle/spikes", HazardArt.Spikes);
        Add("icon/beam", HazardArt.BeamIcon);
        Add("icon/spikes", HazardArt.SpikesIcon);
        Add("obstacle/laser", HazardArt.Laser);
        Add("particle/star", ParticleArt.Star);
        Add("particle/spark", ParticleArt.Spark);
        Add("particle/soft", ParticleArt.Soft);
        Add("particle/ring", ParticleArt.Ring);
    }
}
