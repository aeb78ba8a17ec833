"""Builds the category icons, backgrounds and badges of the quiz module from its settings record."""
import json, os, shutil, subprocess, math

# Run from the repository root after `npm install --prefix /tmp/art emoji-datasource-twitter@16.0.0`;
# needs python3 and ImageMagick's convert.
REPO = os.getcwd()
OUT = REPO + '/src/Quizzal/resources/Images/Categories'
EMOJI = os.environ.get('EMOJI_PACKAGE', '/tmp/art/node_modules/emoji-datasource-twitter')
WORK = os.environ.get('ART_WORK', '/tmp/art/work')
os.makedirs(OUT, exist_ok=True)

ICONS = {
    'SPACE': 'rocket', 'TV': 'tv', 'MYTHOLOGY': 'classical_building', 'HISTORY': 'scroll',
    'NATURE': 'deciduous_tree', 'MUSIC': 'musical_note', 'SCIENCE': 'microscope', 'GEOGRAPHY': 'earth_africa',
    'SPORTS': 'soccer', 'LANGUAGE': 'abc', 'FLAGS': 'checkered_flag', 'PHOBIAS': 'spider',
    'TRAFFIC': 'vertical_traffic_light', 'CAPITAL': 'cityscape', 'ELEMENTS': 'test_tube', 'SONGS': 'microphone',
    'CARBRAND': 'racing_car', 'CARMODEL': 'car', 'FILMS': 'clapper', 'RANDOM': 'game_die',
    'FOODANDDRINK': 'hamburger', 'TECHNOLOGY': 'computer', 'ARTANDLITERATURE': 'art', 'VIDEOGAMES': 'video_game',
    'FASHION': 'dress', 'ANIMALS': 'paw_prints', 'INVENTIONSANDDISCOVERIES': 'bulb',
    'RIDDLESANDPUZZLES': 'jigsaw', 'CELEBRITIES': 'star2', 'TRAVEL': 'airplane', 'SOCIALMEDIA': 'speech_balloon',
    'DANCEANDTHEATRE': 'performing_arts', 'BOARDGAMES': 'chess_pawn', 'MAGICANDILLUSIONS': 'magic_wand',
    'HOBBIESANDCRAFTS': 'yarn', 'COMICSANDANIME': 'boom', 'SORPRENDENTES': 'astonished',
}

def run(*args):
    subprocess.run(['convert', *map(str, args)], check=True)

def hexc(rgb):
    return '#%02x%02x%02x' % tuple(max(0, min(255, round(c * 255))) for c in rgb)

def mix(rgb, target, t):
    return tuple(c + (target - c) * t for c in rgb)

settings = json.load(open(REPO + '/src/Quizzal/resources/QuizzalSettings.json'))
emoji = {}
for e in json.load(open(EMOJI + '/emoji.json')):
    for s in e['short_names']:
        emoji[s] = e

def pairs(name):
    m = settings[name]
    return dict(zip(m['_keys'], m['_values']))

colors = pairs('categoryColors')
icons = pairs('categoryIcons')
bgs = pairs('categoryBgs')
credits = []
for cat, key in icons.items():
    e = emoji[ICONS[cat]]
    assert e['has_img_twitter'], cat
    src = EMOJI + '/img/twitter/64/' + e['image']
    shutil.copyfile(src, OUT + '/' + key + '.png')
    credits.append((key, e['name'].lower(), e['unified']))

    c = colors[cat]
    rgb = (c['r'], c['g'], c['b'])
    top, bottom = hexc(mix(rgb, 1, 0.30)), hexc(mix(rgb, 0, 0.30))
    # A white silhouette of the icon, faint, on a staggered grid: two icons per 135x120 tile.
    ghost = f'{WORK}/ghost_{cat}.png'
    run(src, '-resize', '40x40', '-fill', 'white', '-colorize', '100', '-channel', 'A', '-evaluate', 'multiply', '0.13', '+channel', ghost)
    tilted = f'{WORK}/tilted_{cat}.png'
    run(ghost, '-background', 'none', '-rotate', '-15', tilted)
    layers = []
    for row in range(4):
        for col in range(2):
            layers += [ghost, '-geometry', f'+{20 + 135 * col}+{15 + 120 * row}', '-composite',
                       tilted, '-geometry', f'+{82 + 135 * col}+{70 + 120 * row}', '-composite']
    run('-size', '270x480', f'gradient:{top}-{bottom}', *layers,
        '-depth', '8', '-strip', '-define', 'png:compression-level=9', OUT + '/' + bgs[cat] + '.png')

# Badges: metal rises bronze -> silver -> gold -> gems; gold and gems stand on a starburst that grows.
BADGES = [  # light, mid, dark, number colour, burst points
    ('#f3c49a', '#c98a55', '#7a4a22', '#4a2a10', 0),
    ('#f7cfa6', '#d3935a', '#86501f', '#4a2a10', 0),
    ('#eeeeee', '#b8bcc2', '#6c7078', '#33363b', 0),
    ('#f7f7f7', '#c5c9cf', '#737880', '#33363b', 0),
    ('#ffffff', '#d2d6dc', '#7a8089', '#2c2f34', 8),
    ('#fff3b0', '#e8c04a', '#9a7212', '#5a3f00', 8),
    ('#fff6c4', '#f0c93a', '#a07406', '#5a3f00', 12),
    ('#fffbe0', '#f7d54a', '#b07e00', '#5a3f00', 16),
    ('#c9f7ff', '#3fb6e8', '#0d5a8a', '#ffffff', 16),
    ('#f5d2ff', '#b85ce8', '#5a1a8a', '#ffffff', 20),
]
badge_keys = settings['badgetsIcons']['_values']
for rank, (key, (light, mid, dark, ink, points)) in enumerate(zip(badge_keys, BADGES), start=1):
    cx = cy = 64
    steps = [
        '-size', '128x128', 'xc:none',
    ]
    if points:
        poly = []
        for i in range(points * 2):
            r = 62 if i % 2 == 0 else 52
            a = math.pi * i / points - math.pi / 2
            poly.append(f'{cx + r * math.cos(a):.1f},{cy + r * math.sin(a):.1f}')
        steps += ['-fill', mid, '-stroke', dark, '-strokewidth', '1.5', '-draw', 'polygon ' + ' '.join(poly)]
    steps += ['-fill', dark, '-stroke', 'none', '-draw', f'circle {cx},{cy} {cx},{cy - 52}',
              '-fill', mid, '-draw', f'circle {cx},{cy} {cx},{cy - 48}']
    if rank in (2, 4, 7, 10):  # the higher medal of a pair of the same metal wears a ring of beads
        for i in range(16):
            a = 2 * math.pi * i / 16
            bx, by = cx + 45.5 * math.cos(a), cy + 45.5 * math.sin(a)
            steps += ['-fill', light, '-draw', f'circle {bx:.1f},{by:.1f} {bx + 1.6:.1f},{by:.1f}']
    face = f'{WORK}/face_{rank}.png'
    run('-size', '128x128', f'radial-gradient:{light}-{mid}', '-roll', '-14-16',
        '(', '-size', '128x128', 'xc:black', '-fill', 'white', '-draw', f'circle {cx},{cy} {cx},{cy - 42}', ')',
        '-alpha', 'off', '-compose', 'CopyOpacity', '-composite', face)
    steps += [face, '-compose', 'over', '-composite',
              '-fill', 'none', '-stroke', dark, '-strokewidth', '2', '-draw', f'circle {cx},{cy} {cx},{cy - 42}',
              '-stroke', 'none', '-font', 'DejaVu-Sans-Bold', '-pointsize', '44' if rank < 10 else '38',
              '-gravity', 'center', '-fill', '#00000060' if ink == '#ffffff' else '#ffffff80', '-annotate', '+1+2', str(rank),
              '-fill', ink, '-annotate', '+0+0', str(rank),
              '-depth', '8', '-strip', OUT + '/' + key + '.png']
    run(*steps)

with open(WORK + '/icons.txt', 'w') as f:
    for key, name, code in credits:
        f.write(f'{key}\t{name}\tU+{code}\n')
