namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// GLSL that both the world's sprites and the interface draw with, as signed distances: the rounded box
/// and the line segment their plain shapes are made of, and the triangle, star, heart and moon. Each of
/// those four fits the square of side 2s centred on the element (the shorter side of a stretched
/// element), keeping its proportions, so it reads the same turned any way.
/// </summary>
internal static class SymbolShapes
{
    public const string Glsl = """
        // h is the half size, r the corner radius.
        float roundedBox(vec2 p, vec2 h, float r)
        {
            vec2 q = abs(p) - h + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        // Distance to the segment from a to b; a segment of no length is its end point.
        float segment(vec2 p, vec2 a, vec2 b)
        {
            vec2 pa = p - a;
            vec2 ba = b - a;
            float t = clamp(dot(pa, ba) / max(dot(ba, ba), 1e-12), 0.0, 1.0);
            return length(pa - ba * t);
        }

        float symbolTriangle(vec2 p, float s)
        {
            // Circumradius s about the centroid, point up.
            const float k = 1.7320508;
            float r = s * 0.8660254;
            p.x = abs(p.x) - r;
            p.y = p.y + r / k;
            if (p.x + k * p.y > 0.0)
            {
                p = vec2(p.x - k * p.y, -k * p.x - p.y) / 2.0;
            }

            p.x -= clamp(p.x, -2.0 * r, 0.0);
            return -length(p) * sign(p.y);
        }

        float symbolStar(vec2 p, float s)
        {
            // Folded into one arm by the star's mirror lines; the inner corners at half the outer radius.
            const vec2 k1 = vec2(0.809016994, -0.587785252);
            const vec2 k2 = vec2(-0.809016994, -0.587785252);
            const float inner = 0.5;
            p.x = abs(p.x);
            p -= 2.0 * max(dot(k1, p), 0.0) * k1;
            p -= 2.0 * max(dot(k2, p), 0.0) * k2;
            p.x = abs(p.x);
            p.y -= s;
            vec2 ba = inner * s * vec2(-k1.y, k1.x) - vec2(0.0, s);
            float h = clamp(dot(p, ba) / dot(ba, ba), 0.0, 1.0);
            return length(p - ba * h) * sign(p.y * ba.x - p.x * ba.y);
        }

        float symbolHeart(vec2 p, float s)
        {
            // Two lobes of radius sqrt(2)/4 on a point, 1.21 wide and 1.10 high before scaling.
            const float k = 1.55;
            vec2 q = p / (s * k) + vec2(0.0, 0.5);
            q.x = abs(q.x);
            float d;
            if (q.y + q.x > 1.0)
            {
                d = length(q - vec2(0.25, 0.75)) - 0.35355339;
            }
            else
            {
                vec2 a = q - vec2(0.0, 1.0);
                vec2 b = q - 0.5 * max(q.x + q.y, 0.0);
                d = sqrt(min(dot(a, a), dot(b, b))) * sign(q.x - q.y);
            }

            return d * s * k;
        }

        float symbolMoon(vec2 p, float s)
        {
            // A disc of radius 0.95 s with one of 0.82 s taken out 0.62 s to its right, moved right so
            // the crescent, not the disc, sits in the middle.
            float ra = 0.95 * s;
            float rb = 0.82 * s;
            float d = 0.62 * s;
            p.x -= 0.227 * s;
            p.y = abs(p.y);
            float a = (ra * ra - rb * rb + d * d) / (2.0 * d);
            float b = sqrt(max(ra * ra - a * a, 0.0));
            if (d * (p.x * b - p.y * a) > d * d * max(b - p.y, 0.0))
            {
                return length(p - vec2(a, b));
            }

            return max(length(p) - ra, -(length(p - vec2(d, 0.0)) - rb));
        }

        // Shape numbers follow SpriteShape; h is the element's half size.
        float symbolShape(int shape, vec2 p, vec2 h)
        {
            float s = min(h.x, h.y);
            if (shape == 6)
            {
                return symbolTriangle(p, s);
            }

            if (shape == 7)
            {
                return symbolStar(p, s);
            }

            if (shape == 8)
            {
                return symbolHeart(p, s);
            }

            return symbolMoon(p, s);
        }
        """;
}
