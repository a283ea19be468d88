namespace Orrery;

public class LevelData
{
}
