#!/usr/bin/env python3
"""Draws the game's UI sprites into content/Sprites: the 38 frames of the loading screw, the coin icon, the HUD's
settings gear and restart arrow, the settings toggles' on and off switches, the reward shine and the tutorial's
pointing hand, once pointing up-left and once mirrored (pointing up-right) for targets near the right edge.

Each picture is drawn from signed distances, one sample per pixel with a one-pixel soft edge, and written as an
RGBA PNG with the standard library only (zlib + struct). Every PNG gets a sprite asset next to it.

Run from anywhere: python3 tools/make_sprites.py [content folder]
The pictures are drawn in parallel, one process each.
"""

import math
import os
import struct
import sys
import zlib
from concurrent.futures import ProcessPoolExecutor

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
FRAME_COUNT = 38
FRAME_SIZE = 128
COIN_SIZE = 96
HAND_SIZE = 160
# Where the fingertip of the hand lands in its picture, in pixels from the top left; the hand's pivot in its template
# (HAND_TIP[0] / HAND_SIZE, 1 - HAND_TIP[1] / HAND_SIZE) must match it; the mirrored hand's pivot x is 1 minus that.
HAND_TIP = (28, 14)
HAND_TILT = math.radians(28)


def write_png(path, size, pixels):
    """pixels: rows top to bottom of (r, g, b, a) floats in 0..1, straight alpha; the rows give the picture's size."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)
        for r, g, b, a in row:
            raw += bytes((to_byte(r), to_byte(g), to_byte(b), to_byte(a)))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", len(pixels[0]), len(pixels), 8, 6, 0, 0, 0)
    with open(path, "wb") as file:
        file.write(b"\x89PNG\r\n\x1a\n")
        file.write(chunk(b"IHDR", header))
        file.write(chunk(b"IDAT", zlib.compress(bytes(raw), 9)))
        file.write(chunk(b"IEND", b""))


def to_byte(value):
    return max(0, min(255, int(round(value * 255))))


def coverage(distance):
    """Inside for negative distances, with a one-pixel ramp across the edge."""
    return max(0.0, min(1.0, 0.5 - distance))


def over(below, colour, alpha):
    """Paints colour with alpha over a straight-alpha pixel."""
    r, g, b, a = below
    out_a = alpha + a * (1 - alpha)
    if out_a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    mix = lambda top, bottom: (top * alpha + bottom * a * (1 - alpha)) / out_a
    return (mix(colour[0], r), mix(colour[1], g), mix(colour[2], b), out_a)


def hex_colour(text):
    return tuple(int(text[i:i + 2], 16) / 255 for i in (1, 3, 5))


def shade(colour, factor):
    return tuple(max(0.0, min(1.0, c * factor)) for c in colour)


RING = hex_colour("#F08A24")
HEAD = hex_colour("#C9D1DA")
SLOT = hex_colour("#4A5563")


def screw_pixel(x, y, size, angle):
    """One pixel of the loading screw: an orange ring around a steel head whose cross slot turns by angle."""
    c = size / 2
    dx, dy = x - c, y - c
    r = math.hypot(dx, dy)
    scale = size / 128
    pixel = (0.0, 0.0, 0.0, 0.0)

    # Soft shadow under the ring, offset down.
    shadow = math.hypot(dx, dy - 4 * scale) - 58 * scale
    pixel = over(pixel, (0.0, 0.0, 0.0), 0.25 * max(0.0, min(1.0, 0.5 - shadow / (6 * scale))))

    # The ring: a band lit from the top left.
    band = abs(r - 48 * scale) - 10 * scale
    light = 0.85 + 0.3 * (-(dx + dy) / (r + 1e-6)) * 0.5
    pixel = over(pixel, shade(RING, light), coverage(band))

    # The steel head with a darker rim.
    head = r - 36 * scale
    pixel = over(pixel, shade(HEAD, 0.78), coverage(head))
    pixel = over(pixel, shade(HEAD, 1.0 + 0.12 * (-dy / (36 * scale))), coverage(r - 32 * scale))

    # The cross slot, turned by angle, and a small notch on the rim that turns with it.
    cos_a, sin_a = math.cos(angle), math.sin(angle)
    u = dx * cos_a + dy * sin_a
    v = -dx * sin_a + dy * cos_a
    arm = 22 * scale
    half_width = 5 * scale
    slot_a = max(abs(u) - arm, abs(v) - half_width)
    slot_b = max(abs(v) - arm, abs(u) - half_width)
    pixel = over(pixel, SLOT, coverage(min(slot_a, slot_b)))
    notch = math.hypot(u - 27 * scale, v + 12 * scale) - 3.5 * scale
    pixel = over(pixel, (1.0, 1.0, 1.0), 0.8 * coverage(notch))
    return pixel


GOLD = hex_colour("#F6C533")


def coin_pixel(x, y, size):
    """One pixel of the coin icon: a gold disc with a darker rim, an inner groove and a highlight."""
    c = size / 2
    dx, dy = x - c, y - c
    r = math.hypot(dx, dy)
    scale = size / 96
    pixel = (0.0, 0.0, 0.0, 0.0)
    pixel = over(pixel, shade(GOLD, 0.72), coverage(r - 44 * scale))
    pixel = over(pixel, shade(GOLD, 1.0 + 0.1 * (-dy / (40 * scale))), coverage(r - 39 * scale))
    groove = abs(r - 29 * scale) - 2.2 * scale
    pixel = over(pixel, shade(GOLD, 0.8), coverage(groove))
    # A vertical bar in the middle, as stamped coins have.
    bar = max(abs(dx) - 5 * scale, abs(dy) - 16 * scale)
    pixel = over(pixel, shade(GOLD, 0.8), coverage(bar))
    shine = math.hypot(dx + 18 * scale, dy + 18 * scale) - 6 * scale
    pixel = over(pixel, (1.0, 1.0, 0.92), 0.6 * coverage(shine))
    return pixel


def draw(size, pixel_at, height=None):
    return [[pixel_at(x + 0.5, y + 0.5) for x in range(size)] for y in range(height or size)]


WHITE = (1.0, 1.0, 1.0)
ICON_SIZE = 128


def gear_pixel(x, y, size):
    """The settings gear: a white wheel of eight teeth with a hole, on transparent."""
    c = size / 2
    dx, dy = x - c, y - c
    r = math.hypot(dx, dy)
    scale = size / 128
    angle = math.atan2(dy, dx)
    # Teeth as a squared-off wave on the outer radius.
    wave = max(-1.0, min(1.0, 2.2 * math.cos(8 * angle)))
    outer = 44 * scale + 9 * scale * (wave + 1) / 2
    body = r - outer
    hole = 17 * scale - r
    return over((0.0, 0.0, 0.0, 0.0), WHITE, coverage(max(body, hole)))


def restart_pixel(x, y, size):
    """The restart arrow: a white ring open at the top right, ending in an arrow head that points clockwise."""
    c = size / 2
    dx, dy = x - c, y - c
    r = math.hypot(dx, dy)
    scale = size / 128
    angle = math.atan2(dy, dx)  # y down: -pi/2 is straight up
    band = abs(r - 36 * scale) - 8 * scale
    # Leave a gap between -80 and -20 degrees (up and to the right).
    gap_mid, gap_half = math.radians(-50), math.radians(30)
    off = abs((angle - gap_mid + math.pi) % (2 * math.pi) - math.pi)
    arc = max(band, (gap_half - off) * r)
    pixel = over((0.0, 0.0, 0.0, 0.0), WHITE, coverage(arc))
    # The head: a triangle at the gap's clockwise-leading end, pointing along the turn.
    end = gap_mid - gap_half
    ex, ey = c + 36 * scale * math.cos(end), c + 36 * scale * math.sin(end)
    tx, ty = -math.sin(end), math.cos(end)  # clockwise tangent on screen
    nx, ny = math.cos(end), math.sin(end)
    u = (x - ex) * tx + (y - ey) * ty  # along the turn
    v = (x - ex) * nx + (y - ey) * ny  # across
    head = max(-u - 4 * scale, abs(v) * 0.9 + u - 18 * scale)
    return over(pixel, WHITE, coverage(head))


ON_GREEN = hex_colour("#34B556")
OFF_GREY = hex_colour("#A7B0BC")


def switch_pixel(x, y, width, height, on):
    """A toggle switch: a pill, green with the knob on the right when on, grey with the knob on the left when off."""
    cy = height / 2
    radius = height / 2 - 2
    left, right = radius + 2, width - radius - 2
    px = min(max(x, left), right)
    pill = math.hypot(x - px, y - cy) - radius
    pixel = over((0.0, 0.0, 0.0, 0.0), ON_GREEN if on else OFF_GREY, coverage(pill))
    knob_x = right if on else left
    knob = math.hypot(x - knob_x, y - cy) - (radius - 7)
    shadow = math.hypot(x - knob_x, y - cy - 3) - (radius - 6)
    pixel = over(pixel, (0.0, 0.0, 0.0), 0.18 * coverage(shadow))
    return over(pixel, WHITE, coverage(knob))


def shine_pixel(x, y, size):
    """Soft light rays behind the reward: twelve warm rays fading out from the middle."""
    c = size / 2
    dx, dy = x - c, y - c
    r = math.hypot(dx, dy) / c
    if r >= 1:
        return (0.0, 0.0, 0.0, 0.0)
    angle = math.atan2(dy, dx)
    ray = max(0.0, math.cos(12 * angle)) ** 0.7
    fade = (1 - r) ** 1.5
    glow = max(0.0, 1 - r * 1.8) ** 2
    alpha = min(1.0, 0.75 * ray * fade + 0.6 * glow)
    return (1.0, 0.93, 0.55, alpha)


SKIN = hex_colour("#FFFFFF")
OUTLINE = hex_colour("#2E3A4D")


def capsule(px, py, ax, ay, bx, by, radius):
    """Signed distance to a segment thickened by radius."""
    abx, aby = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * abx + (py - ay) * aby) / (abx * abx + aby * aby)))
    return math.hypot(px - ax - t * abx, py - ay - t * aby) - radius


def rounded_box(px, py, cx, cy, half_w, half_h, radius):
    qx = abs(px - cx) - half_w + radius
    qy = abs(py - cy) - half_h + radius
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - radius


def hand_shape(u, v):
    """The hand in its own frame: the fingertip at the origin, the finger up, the wrist down (y grows down)."""
    finger = capsule(u, v, 0, 10, 0, 62, 10)
    palm = rounded_box(u, v, 14, 98, 30, 28, 14)
    thumb = capsule(u, v, -16, 92, -30, 66, 9)
    knuckles = min(math.hypot(u - 20, v - 70) - 11, math.hypot(u - 36, v - 74) - 10, math.hypot(u - 46, v - 84) - 9)
    return min(finger, palm, thumb, knuckles)


def hand_pixel(x, y):
    """One pixel of the tutorial hand: a white hand with a dark outline, tilted, its index fingertip at HAND_TIP."""
    dx, dy = x - HAND_TIP[0], y - HAND_TIP[1]
    cos_t, sin_t = math.cos(HAND_TILT), math.sin(HAND_TILT)
    u = dx * cos_t - dy * sin_t
    v = dx * sin_t + dy * cos_t
    distance = hand_shape(u, v)
    pixel = (0.0, 0.0, 0.0, 0.0)
    shadow = hand_shape(u - 3, v - 4)
    pixel = over(pixel, (0.0, 0.0, 0.0), 0.22 * coverage(shadow - 4))
    pixel = over(pixel, OUTLINE, coverage(distance - 4))
    pixel = over(pixel, SKIN, coverage(distance))
    return pixel


def mirrored_hand_pixel(x, y):
    """The tutorial hand mirrored, pointing up-right."""
    return hand_pixel(HAND_SIZE - x, y)


def screw_frame_pixel(x, y, frame):
    # One full turn of the notch over the frames; the slot looks the same every quarter turn.
    return screw_pixel(x, y, FRAME_SIZE, 2 * math.pi * frame / FRAME_COUNT)


# Each picture: its name, width, height, and its pixel function with the arguments that follow x and y.
PICTURES = (
    [("LoadingScrew%02d" % frame, FRAME_SIZE, FRAME_SIZE, screw_frame_pixel, (frame,)) for frame in range(FRAME_COUNT)]
    + [("Coin", COIN_SIZE, COIN_SIZE, coin_pixel, (COIN_SIZE,)),
       ("Gear", ICON_SIZE, ICON_SIZE, gear_pixel, (ICON_SIZE,)),
       ("Restart", ICON_SIZE, ICON_SIZE, restart_pixel, (ICON_SIZE,)),
       ("SwitchOn", 192, 96, switch_pixel, (192, 96, True)),
       ("SwitchOff", 192, 96, switch_pixel, (192, 96, False)),
       ("Shine", 256, 256, shine_pixel, (256,)),
       ("TutorialHand", HAND_SIZE, HAND_SIZE, hand_pixel, ()),
       ("TutorialHandMirrored", HAND_SIZE, HAND_SIZE, mirrored_hand_pixel, ())]
)


def write_picture(folder, picture):
    """Writes one picture's PNG and its sprite asset into folder."""
    name, width, height, pixel_at, arguments = picture
    write_png(os.path.join(folder, name + ".png"), width, draw(width, lambda x, y: pixel_at(x, y, *arguments), height))
    with open(os.path.join(folder, name + ".json"), "w", encoding="utf-8") as file:
        file.write('{ "$type": "Knotwork.Engine.UI.Sprite", "TexturePath": "Sprites/' + name + '.png" }\n')


def main():
    folder = os.path.join(sys.argv[1] if len(sys.argv) > 1 else CONTENT, "Sprites")
    os.makedirs(folder, exist_ok=True)
    with ProcessPoolExecutor() as pool:
        for finished in [pool.submit(write_picture, folder, picture) for picture in PICTURES]:
            finished.result()


if __name__ == "__main__":
    main()
