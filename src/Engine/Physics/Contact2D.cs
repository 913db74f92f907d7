namespace Engine.Physics;

/// <summary>A contact that began in the last physics step: the other object and its collider.</summary>
public readonly record struct Contact2D(GameObject gameObject, Collider2D? collider);
