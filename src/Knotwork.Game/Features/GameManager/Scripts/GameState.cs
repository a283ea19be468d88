public enum GameState
{
    Menu = 0,
    Playing = 1,
    Pause = 2,
}
