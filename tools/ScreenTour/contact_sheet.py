"""Lays the tour's pictures out as one sheet: a row per device, a column per screen, each picture scaled to one cell."""
import sys
from PIL import Image, ImageDraw, ImageFont

SCREENS = ["home", "first-touch", "mid-run", "death", "failed-revive", "failed-retry", "complete-3x", "complete-5x",
           "garage-0", "garage-1", "garage-2", "garage-3", "skin-offer", "mission-offer", "gift", "settings"]
DEVICES = ["phone", "tall", "tablet", "ipad"]
CELL_W, CELL_H, LABEL = 180, 320, 28

src, dst = sys.argv[1], sys.argv[2]
font = ImageFont.load_default()
sheet = Image.new("RGB", (LABEL * 3 + CELL_W * len(SCREENS), LABEL + CELL_H * len(DEVICES)), (24, 26, 32))
draw = ImageDraw.Draw(sheet)
for col, screen in enumerate(SCREENS):
    draw.text((LABEL * 3 + col * CELL_W + 6, 8), screen, fill=(230, 230, 230), font=font)
for row, device in enumerate(DEVICES):
    draw.text((6, LABEL + row * CELL_H + CELL_H // 2), device, fill=(230, 230, 230), font=font)
    for col, screen in enumerate(SCREENS):
        picture = Image.open(f"{src}/{device}-{screen}.png").convert("RGB")
        picture.thumbnail((CELL_W - 4, CELL_H - 4))
        x = LABEL * 3 + col * CELL_W + (CELL_W - picture.width) // 2
        y = LABEL + row * CELL_H + (CELL_H - picture.height) // 2
        sheet.paste(picture, (x, y))
sheet.save(dst, quality=85)
