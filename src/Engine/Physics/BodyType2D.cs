namespace Engine;

public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
