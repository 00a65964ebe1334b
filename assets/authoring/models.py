"""Builds the voxel models of the level set and writes them as .vox files into models/.

A model is a set of voxels {(x, y, z): colour index}; x runs to the right, y away from the
viewer and z up, as in the .vox format. Most files carry their own palette (an RGBA chunk with
the colours of COLORS at indices 1, 2, ...); the ones marked default use the format's default
palette instead, and letters.vox holds several models. Run it from any folder: python3 models.py
"""
import math
import os
import struct

COLORS = [
    (242, 69, 77), (255, 148, 51), (255, 217, 56), (89, 209, 97), (51, 199, 199), (69, 133, 245),
    (158, 97, 235), (255, 128, 191), (247, 247, 247), (56, 56, 77), (140, 90, 50), (40, 130, 60),
    (170, 230, 255), (160, 160, 175), (255, 205, 160),
]
RED, ORANGE, YELLOW, GREEN, TEAL, BLUE, PURPLE, PINK, WHITE, DARK, BROWN, DGREEN, GLASS, GREY, SKIN = range(1, 16)

LEVELS = [0xFF, 0xCC, 0x99, 0x66, 0x33, 0x00]


def default_index(r, g, b):
    """Colour index of a colour of the default palette's colour cube (channels FF, CC, ..., 00)."""
    return 1 + LEVELS.index(r) * 36 + LEVELS.index(g) * 6 + LEVELS.index(b)


def box(v, x0, y0, z0, x1, y1, z1, c):
    for x in range(x0, x1):
        for y in range(y0, y1):
            for z in range(z0, z1):
                v[(x, y, z)] = c


def shell(v, x0, y0, z0, x1, y1, z1, c):
    for x in range(x0, x1):
        for y in range(y0, y1):
            for z in range(z0, z1):
                if x in (x0, x1 - 1) or y in (y0, y1 - 1) or z in (z0, z1 - 1):
                    v[(x, y, z)] = c


def ball(v, cx, cy, cz, r, c, hollow=False):
    for x in range(int(cx - r - 1), int(cx + r + 2)):
        for y in range(int(cy - r - 1), int(cy + r + 2)):
            for z in range(int(cz - r - 1), int(cz + r + 2)):
                d = math.sqrt((x - cx) ** 2 + (y - cy) ** 2 + (z - cz) ** 2)
                if d <= r and (not hollow or d > r - 1.2):
                    v[(x, y, z)] = c(x, y, z) if callable(c) else c


def disc(v, cx, cy, z, r, c):
    for x in range(int(cx - r - 1), int(cx + r + 2)):
        for y in range(int(cy - r - 1), int(cy + r + 2)):
            if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                v[(x, y, z)] = c


def house():
    v = {}
    shell(v, 0, 0, 0, 13, 9, 4, YELLOW)
    for x in range(1, 12):
        for y in range(1, 8):
            for z in range(1, 4):
                v.pop((x, y, z), None)
    for z in range(0, 3):
        v.pop((6, 0, z), None)  # the door
    v[(6, 0, 3)] = BROWN
    for x in (2, 3, 9, 10):
        v[(x, 0, 1)] = v[(x, 0, 2)] = GLASS
    for k in range(3):  # the roof, stepping in towards the ridge: its two slopes and the gable ends
        for x in range(-1 + 2 * k, 14 - 2 * k):
            for y in range(-1, 10):
                if x in (-1 + 2 * k, 13 - 2 * k, 12 - 2 * k, 2 * k) or y in (-1, 9) or k == 2:
                    v[(x, y, 4 + k)] = RED
    box(v, 10, 5, 5, 12, 7, 7, GREY)  # chimney
    return v


def tree():
    v = {}
    box(v, 5, 5, 0, 7, 7, 2, BROWN)
    for x in range(12):
        for y in range(12):
            for z in range(2, 7):
                if ((x - 5.5) / 5.6) ** 2 + ((y - 5.5) / 5.6) ** 2 + ((z - 4) / 2.8) ** 2 <= 1:
                    v[(x, y, z)] = DGREEN if (x + y + z) % 4 == 0 else GREEN
    for p in ((1, 5, 4), (9, 2, 3), (4, 10, 4), (10, 8, 5), (6, 0, 4)):
        if p in v:
            v[p] = RED  # apples
    return v


def car():
    v = {}
    box(v, 0, 0, 1, 14, 7, 3, BLUE)
    box(v, 3, 0, 3, 10, 7, 5, BLUE)
    box(v, 4, 0, 3, 9, 7, 5, GLASS)
    box(v, 4, 1, 3, 9, 6, 5, BLUE)
    for x in (2, 3, 10, 11):
        for y in (0, 6):
            box(v, x, y, 0, x + 1, y + 1, 2, DARK)
    v[(13, 1, 2)] = v[(13, 5, 2)] = YELLOW
    v[(0, 1, 2)] = v[(0, 5, 2)] = RED
    return v


def dog():
    v = {}
    box(v, 2, 2, 3, 11, 6, 7, BROWN)  # body
    for x in (2, 3, 9, 10):
        for y in (2, 5):
            box(v, x, y, 0, x + 1, y + 1, 3, BROWN)
    box(v, 10, 1, 6, 15, 7, 11, ORANGE)  # head
    box(v, 15, 2, 6, 17, 6, 9, ORANGE)  # snout
    v[(17, 3, 8)] = v[(17, 4, 8)] = DARK  # nose
    v[(14, 1, 9)] = v[(14, 6, 9)] = DARK  # eyes
    box(v, 11, 0, 8, 13, 1, 12, DARK)  # ears
    box(v, 11, 7, 8, 13, 8, 12, DARK)
    box(v, 0, 3, 6, 2, 5, 7, BROWN)  # tail
    box(v, -1, 3, 7, 0, 5, 9, BROWN)
    return v


def duck():
    v = {}
    box(v, 0, 1, 0, 9, 7, 4, WHITE)
    box(v, 1, 0, 1, 8, 8, 3, WHITE)
    box(v, 6, 2, 4, 10, 6, 8, WHITE)
    box(v, 10, 3, 5, 12, 5, 6, ORANGE)
    v[(9, 2, 7)] = v[(9, 5, 7)] = DARK
    box(v, -1, 3, 3, 0, 5, 5, WHITE)
    return v


def rocket():
    """Lying on its launch rails, nose towards the absorber."""
    v = {}
    for y in range(0, 11):
        for x in range(9):
            for z in range(7):
                if (x - 4) ** 2 + (z - 3) ** 2 <= 2.3 ** 2 + 0.5:
                    v[(x, y, z)] = RED if y in (3, 7) else WHITE
    for y, r in ((11, 1.9), (12, 1.4), (13, 0.8)):
        for x in range(9):
            for z in range(7):
                if (x - 4) ** 2 + (z - 3) ** 2 <= r * r + 0.3:
                    v[(x, y, z)] = RED
    for k in (3, 4):  # fins
        for y in range(0, 3 - (k - 3)):
            v[(4 + k, y, 3)] = v[(4 - k, y, 3)] = ORANGE
            v[(4, y, 3 + k)] = ORANGE
    v[(4, 9, 6)] = v[(4, 8, 6)] = GLASS
    for y in range(-2, 0):
        v[(4, y, 3)] = YELLOW  # the flame
    v[(3, -1, 3)] = v[(5, -1, 3)] = ORANGE
    return v


def sphere():
    v = {}
    ball(v, 4, 4, 4, 4.2, lambda x, y, z: [RED, ORANGE, YELLOW, GREEN, TEAL, BLUE, PURPLE][z % 7], hollow=True)
    return v


def cone():
    v = {}
    for z in range(7):
        disc(v, 5, 5, z, 5 - z * 0.7, [PURPLE, PINK][z % 2])
    return v


def ring():
    v = {}
    for x in range(-7, 8):
        for y in range(-7, 8):
            d = math.hypot(x, y)
            if 4.5 <= d <= 7:
                for z in range(2):
                    v[(x + 7, y + 7, z)] = TEAL if (x * y) >= 0 else BLUE
    return v


def stairs():
    v = {}
    for k in range(7):
        box(v, 0, k, 0, 8, k + 1, k + 1, [RED, ORANGE, YELLOW, GREEN, TEAL, BLUE, PURPLE][k])
    return v


def arch():
    v = {}
    for x in range(13):
        for z in range(9):
            d = math.hypot(x - 6, z)
            if 4 <= d <= 6.6:
                box(v, x, 0, z, x + 1, 3, z + 1, GREY if (x + z) % 2 else WHITE)
    return v


def castle():
    v = {}
    shell(v, 0, 0, 0, 14, 12, 4, GREY)
    for x in range(1, 13):
        for y in range(1, 11):
            for z in range(0, 4):
                v.pop((x, y, z), None)
    for x in range(14):
        for y in range(12):
            if (x in (0, 13) or y in (0, 11)) and (x + y) % 2 == 0:
                v[(x, y, 4)] = GREY
    for cx, cy in ((0, 0), (12, 0), (0, 10), (12, 10)):
        shell(v, cx - 1, cy - 1, 0, cx + 3, cy + 3, 6, WHITE)
        box(v, cx, cy, 6, cx + 2, cy + 2, 7, RED)
    for z in range(0, 3):
        v.pop((6, 0, z), None)
        v.pop((7, 0, z), None)
    return v


def mushroom():
    v = {}
    box(v, 4, 4, 0, 7, 7, 3, SKIN)
    for z, r in ((3, 5.2), (4, 5.0), (5, 4.2), (6, 2.8)):
        disc(v, 5, 5, z, r, RED)
    for p in ((1, 5, 4), (5, 1, 4), (9, 6, 4), (6, 9, 4), (3, 3, 5), (7, 7, 5), (5, 5, 6)):
        v[p] = WHITE
    return v


def snowman():
    v = {}
    for x in range(11):
        for y in range(11):
            for z in range(7):
                if ((x - 5) / 4.6) ** 2 + ((y - 5) / 4.6) ** 2 + ((z - 1.5) / 2.4) ** 2 <= 1:
                    v[(x, y, z)] = WHITE
                elif ((x - 5) / 3) ** 2 + ((y - 5) / 3) ** 2 + ((z - 4.6) / 1.6) ** 2 <= 1:
                    v[(x, y, z)] = WHITE
    box(v, 3, 3, 6, 8, 8, 7, DARK)
    v[(5, 2, 4)] = v[(5, 1, 4)] = ORANGE
    v[(4, 2, 5)] = v[(6, 2, 5)] = DARK
    v[(5, 0, 2)] = v[(5, 0, 1)] = DARK
    return v


def boat():
    v = {}
    for z in range(3):
        box(v, z, 1 - min(z, 1), z, 18 - z, 7 + min(z, 1), z + 1, BROWN)
    for x in range(2, 16):
        for y in range(2, 6):
            v.pop((x, y, 2), None)
    box(v, 8, 3, 1, 9, 4, 7, BROWN)
    for z in range(3, 7):
        w = 7 - z
        box(v, 9, 3, z, 9 + w + 2, 4, z + 1, WHITE)
        box(v, 8 - w, 3, z, 8, 4, z + 1, WHITE if z > 3 else RED)
    return v


def robot():
    v = {}
    for x in (2, 6):
        box(v, x, 2, 0, x + 2, 4, 2, GREY)
    box(v, 1, 1, 2, 9, 5, 5, BLUE)
    box(v, -1, 2, 2, 1, 4, 5, GREY)
    box(v, 9, 2, 2, 11, 4, 5, GREY)
    box(v, 3, 1, 5, 7, 5, 7, GREY)
    v[(4, 0, 6)] = v[(6, 0, 6)] = TEAL
    box(v, 3, 0, 3, 7, 1, 4, YELLOW)
    return v


def palm():
    v = {}
    for z in range(5):
        x = 6 + (z // 3)
        box(v, x, 6, z, x + 1, 7, z + 1, BROWN)
    for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1)):
        for k in range(1, 6):
            z = 6 if k < 3 else 5 if k < 5 else 4
            v[(7 + dx * k, 6 + dy * k, z)] = GREEN if k % 2 else DGREEN
    v[(7, 6, 5)] = v[(7, 6, 6)] = DGREEN
    v[(6, 5, 4)] = v[(8, 7, 4)] = BROWN
    return v


def giraffe():
    v = {}
    box(v, 2, 2, 4, 10, 6, 7, YELLOW)
    for x in (2, 9):
        for y in (2, 5):
            box(v, x, y, 0, x + 1, y + 1, 4, YELLOW)
    for z in range(7, 12):
        box(v, 8, 3, z, 10, 5, z + 1, YELLOW)
    box(v, 8, 2, 12, 13, 6, 14, YELLOW)
    for p in ((3, 2, 5), (6, 2, 6), (8, 2, 4), (4, 5, 6), (7, 5, 5), (9, 3, 9), (8, 4, 10), (5, 3, 6)):
        v[(p[0], p[1] if p[1] != 5 else 6, p[2])] = BROWN
    v[(12, 2, 13)] = v[(12, 5, 13)] = DARK
    return v


# Letters of five by seven, standing up, two voxels deep.
FONT = {
    'A': [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
    'B': ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
    'C': [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
    'E': ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
    'U': ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
    'S': [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
    'O': [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
    'P': ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
}


def word(text, colors):
    v = {}
    for i, ch in enumerate(text):
        for row, line in enumerate(FONT[ch]):
            for col, mark in enumerate(line):
                if mark == '#':
                    box(v, i * 6 + col, 0, 6 - row, i * 6 + col + 1, 2, 7 - row, colors[i % len(colors)])
    return v


def letter(ch, color):
    return word(ch, [color])


def size_of(v):
    xs, ys, zs = zip(*v.keys())
    return min(xs), min(ys), min(zs), max(xs) - min(xs) + 1, max(ys) - min(ys) + 1, max(zs) - min(zs) + 1


def chunk(kind, content, children=b''):
    return kind + struct.pack('<ii', len(content), len(children)) + content + children


def model_chunks(v):
    x0, y0, z0, sx, sy, sz = size_of(v)
    voxels = b''.join(struct.pack('<BBBB', x - x0, y - y0, z - z0, c) for (x, y, z), c in sorted(v.items()))
    return chunk(b'SIZE', struct.pack('<iii', sx, sy, sz)) + chunk(b'XYZI', struct.pack('<i', len(v)) + voxels)


def palette():
    entries = [c + (255,) for c in COLORS] + [(0, 0, 0, 255)] * (256 - len(COLORS))
    return chunk(b'RGBA', b''.join(struct.pack('<BBBB', *e) for e in entries))


def write(path, models, own_palette=True):
    children = b''
    if len(models) > 1:
        children += chunk(b'PACK', struct.pack('<i', len(models)))
    for v in models:
        children += model_chunks(v)
    if own_palette:
        children += palette()
    with open(path, 'wb') as f:
        f.write(b'VOX ' + struct.pack('<i', 150) + chunk(b'MAIN', b'', children))


def recolor_default(v):
    """The same model in colours of the default palette."""
    table = {RED: default_index(0xFF, 0x33, 0x33), WHITE: default_index(0xFF, 0xFF, 0xFF), ORANGE: default_index(0xFF, 0x99, 0x00),
             GLASS: default_index(0x99, 0xCC, 0xFF), BLUE: default_index(0x33, 0x66, 0xFF), DARK: default_index(0x33, 0x33, 0x33),
             YELLOW: default_index(0xFF, 0xCC, 0x00), GREY: default_index(0x99, 0x99, 0x99), BROWN: default_index(0x99, 0x66, 0x33),
             GREEN: default_index(0x33, 0xCC, 0x33), DGREEN: default_index(0x00, 0x99, 0x33), TEAL: default_index(0x00, 0xCC, 0xCC),
             PURPLE: default_index(0x99, 0x33, 0xFF), PINK: default_index(0xFF, 0x66, 0xCC), SKIN: default_index(0xFF, 0xCC, 0x99)}
    return {p: table[c] for p, c in v.items()}


def main():
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), 'models')
    os.makedirs(out, exist_ok=True)
    own = {'house': house(), 'tree': tree(), 'car': car(), 'dog': dog(), 'duck': duck(), 'sphere': sphere(),
           'cone': cone(), 'ring': ring(), 'stairs': stairs(), 'arch': arch(), 'castle': castle(), 'mushroom': mushroom(),
           'snowman': snowman(), 'boat': boat(), 'robot': robot(), 'palm': palm(), 'giraffe': giraffe(),
           'word-cube': word('CUBE', [RED, YELLOW, GREEN, BLUE]), 'word-scoop': word('SCOOP', [ORANGE, PINK, TEAL, PURPLE, GREEN])}
    for name, v in own.items():
        write(os.path.join(out, name + '.vox'), [v])
    write(os.path.join(out, 'rocket.vox'), [recolor_default(rocket())], own_palette=False)
    write(os.path.join(out, 'letters.vox'), [letter(c, col) for c, col in zip('ABCEU', [RED, ORANGE, YELLOW, GREEN, BLUE])])
    print(f'wrote {len(own) + 2} models to {out}')


if __name__ == '__main__':
    main()
