#!/usr/bin/env python3
"""Exit 0 when a 1280x720 screenshot shows the settings page open over the menu: the page's
dark panel covers the right half of the middle, where the menu shows the bright showcase."""
import importlib.util, os, sys

here = os.path.dirname(os.path.abspath(__file__))
found = importlib.util.spec_from_file_location("compare_shots", os.path.join(here, "compare-shots.py"))
shots = importlib.util.module_from_spec(found)
found.loader.exec_module(shots)

w, h, bpp, rows = shots.load(sys.argv[1])
total = n = 0
for y in range(300, 400, 4):
    for x in range(700, 1000, 4):
        p = x * bpp
        total += (rows[y][p] + rows[y][p + 1] + rows[y][p + 2]) / 3
        n += 1
mean = total / n
print(f"brightness behind the settings panel: {mean:.0f} (open below 70)")
sys.exit(0 if (w, h) == (1280, 720) and mean < 70 else 1)
