using System.Collections;
using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>One food item: credits the head that touches it and flies into it before it is recycled.</summary>
public class Food : MonoBehaviour
{
    public float foodValue = 3f;
    public bool beingEat;
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? GlowspriteRenderer;
    public bool isDestroyable;
    public SphereCollider? myCollider;

    public void SetColor(Color col)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.color = col;
        }

        if (GlowspriteRenderer is not null)
        {
            GlowspriteRenderer.color = col;
        }
    }
}
