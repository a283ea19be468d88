namespace Orrery;

public enum ModalType
{
    Popup = 1,
    Screen = 2,
    Modal = 3,
}
