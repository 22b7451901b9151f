# Tobin's key in the rock pool: a step harder than the picnic. On a drizzly morning at low tide Tobin
# drops the lighthouse key into the deep rock pool, fishes it out, gets past a crab guarding the rock
# shelf and, as the tide rolls back in, has to reach his door with the key before the sea does.
level "Tobin's key in the rock pool"
camera 9.6 color #B9AFC4
saves him

# The rock pools seen from the side: a grey sky, the sea gone back to the horizon, the sand flats and the
# rock shelf (its top, y -2.2, is the walking line); the deep pool lies in front of it, its water line at
# y -2.9 and its floor at y -5.4, above the option row. The lighthouse stands on the shelf on the right.
object pools picture art/stories/rockpool/pools.png order -20
object clouds at 0 6.8
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at -1.8 0 scale 0.6 order -19
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 6.6 -1.1 scale 0.45 order -19
object lighthouse picture art/stories/sea/lighthouse.png at 3.7 1.175 scale 0.75 order -12
object glow picture art/stories/sea/lamp-glow.png at 3.7 3.05 scale 0.75 order -11 hidden
# The pool's water, see-through, in front of whatever falls in (a key, a fish, Tobin).
object pool-water picture art/stories/rockpool/pool-water.png at 0 -4.2 order 14
# The drizzle, three tiles sliding down over everything.
object rain at 0 -9.6
object rain-1 in rain picture art/stories/rockpool/drizzle.png at 0 0 order 18
object rain-2 in rain picture art/stories/rockpool/drizzle.png at 0 19.2 order 18
object rain-3 in rain picture art/stories/rockpool/drizzle.png at 0 38.4 order 18
object key picture art/stories/sea/key.png at -3.55 0.1 scale 0.6 order 13
object glint picture art/stories/rockpool/glint.png at -0.1 -4.9 scale 0.5 order 15 hidden
object rod picture art/stories/rockpool/rod-long.png at -1.14 -1.1 scale 0.8 order 12 hidden
object chops picture art/stories/rockpool/chopsticks.png at -1.7 -0.74 scale 0.6 order 12 hidden
object straw picture art/stories/town/straw.png at -1.73 -1.1 scale 2 order 12 hidden flip
object fish picture art/stories/sea/fish.png at -1.35 -3.4 scale 0.35 order 13 hidden
object crab picture art/stories/island/crab.png at 1.2 -3.6 scale 0.7 order 13 hidden
object feather picture art/stories/harbour/feather.png at -0.4 0.4 scale 0.5 order 12 hidden
object drum picture art/stories/pond/drum.png at -0.2 -1.55 scale 0.55 order 12 hidden
object cone picture art/stories/bakery/ice-cream.png at -0.35 0.5 scale 0.55 order 12 hidden
object wave picture art/stories/rockpool/wave.png at -3 -2.2 scale 0.55 order 11 hidden flip
object stilts picture art/stories/pond/stilts.png at 0.6 0.53 scale 1.3 order 9 hidden
object ring picture art/stories/rockpool/rubber-ring.png at 0.6 -0.5 scale 0.6 order 11 hidden
object pail picture art/stories/island/pail.png at 1.45 0.2 scale 0.5 order 12 hidden
object splash picture art/stories/harbour/splash.png at -1.2 -3 scale 0.9 order 15 hidden
character tobin rig props/tobin.json at -4.4 -2.2 scale 1.2

# Every start and restart: the harbour tune, the drizzle falling and the clouds drifting (each loop
# stopped and re-armed first, so a restart never runs two at once).
start
  stop rainfall
  rearm rainfall
  rainfall: rain scrolly 19.2 in 4 forever
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 34 forever
  music audio/music-harbour.ogg volume 0.6

# Before the menu's tap: Tobin in his raincoat on the shelf, the key in his hand.
intro
  tobin skin raincoat
  & tobin place -4.4 -2.2
  tobin anim idle

stage 1
  # Tobin walks along the shelf swinging the key; it slips out of his hand and sinks to the pool's floor.
  setup
    show key
    & hide glint rod chops straw fish crab feather drum cone wave stilts ring pail splash glow
    & tobin skin raincoat
    & splash place -1.2 -3 scale 0.9 turn 0
    & tobin place -4.4 -2.2
    & key place -3.55 0.1 scale 0.6 turn 0
    & rod place -1.14 -1.1 scale 0.8 turn 0
    & chops place -1.7 -0.74 scale 0.6 turn 0
    & fish place -1.35 -3.4 scale 0.35 turn 0
  intro
    tobin walk -2.8 -2.2 in 1
    & key move -1.95 0.1 in 1
    & sound audio/step.wav repeat 3 for 1
    key jump -1.1 0.9 height 0.5 in 0.3
    & key turn 160 in 0.3
    & sound audio/squeak.wav
    key move -0.6 -2.9 in 0.4 ease InQuad
    & key turn -20 in 0.4
    & tobin anim scared for 1.2
    key move -0.4 -5.2 in 0.9 ease OutSine
    & sound audio/plop.wav
    glint show
    & glint scale 0.7 in 0.3 ease OutBack
    & sound audio/sparkle.wav
    & tobin anim idle
    glint scale 0.5 in 0.3
  again
    tobin place -2.8 -2.2
    & key place -0.4 -5.2 turn -20
    & show glint
    & glint place -0.1 -4.9 scale 0.5
    tobin anim idle for 0.4
    & sound audio/sparkle.wav
  option rod picture art/stories/options/rod.png pass
    rod show
    & glint hide
    & sound audio/pop.wav
    sound audio/plop.wav
    & rod moveby 0 -0.1 in 0.3 ease OutSine
    sound audio/clink.wav
    rod move -1.14 2.2 in 0.6 ease OutBack
    & key move -0.4 -1.8 in 0.6 ease OutBack
    & sound audio/splash.wav
    key jump -1.95 0.1 height 1 in 0.5
    & key turn 0 in 0.5
    & rod hide
    tobin anim happy for 1.2
    & sound audio/coin.wav
  option chops picture art/stories/options/chopsticks.png fail
    chops show
    & sound audio/pop.wav
    chops move -1.4 -1.3 in 0.4
    & tobin move -2.3 -2.2 in 0.4
    sound audio/click.wav repeat 3 for 0.6
    & chops turn -8 in 0.2
    chops turn 8 in 0.2
    chops turn 0 in 0.2
    tobin move -1.3 -4.4 in 0.4 ease InQuad
    & tobin anim fall once
    & chops jump 0.8 -3.9 height 0.8 in 0.6
    & chops turn -70 in 0.6
    sound audio/splash.wav
    & splash show
    & splash place -1.2 -3 scale 0.9
    & vibrate
  option straw picture art/stories/options/straw.png fail
    straw show
    & sound audio/pop.wav
    sound audio/slurp.wav
    sound audio/slurp.wav
    fish move -2.55 1 in 0.35 ease InQuad
    & fish show
    & sound audio/whoosh.wav
    fish jump 0.6 -3.7 height 1.4 in 0.6
    & fish turn 180 in 0.6
    & sound audio/boing.wav
    & tobin anim fall once
    sound audio/plop.wav

stage 2
  # The key is back in his hand; on the way to the door a crab climbs out of the pool and blocks the shelf.
  setup
    show key
    & hide glint rod chops straw fish crab feather drum cone wave stilts ring pail splash glow
    & tobin skin raincoat
    & splash place -1.2 -3 scale 0.9 turn 0
    & tobin place -2.8 -2.2
    & key place -1.95 0.1 scale 0.6 turn 0
    & crab place 1.2 -3.6 scale 0.7 turn 0
    & feather place -0.4 0.4 scale 0.5 turn 0
    & drum place -0.2 -1.55 scale 0.55 turn 0
    & cone place -0.35 0.5 scale 0.55 turn 0
  intro
    tobin walk -1.2 -2.2 in 0.8
    & key move -0.35 0.1 in 0.8
    & sound audio/step.wav repeat 2 for 0.8
    crab jump 1.1 -1.5 height 1.2 in 0.5
    & crab show
    & sound audio/bloop.wav
    sound audio/tick.wav repeat 4 for 0.6
    & crab turn 8 in 0.3
    & tobin anim scared for 0.8
    crab turn 0 in 0.3
    tobin anim idle
  again
    show crab
    & tobin place -1.2 -2.2
    & key place -0.35 0.1
    & crab place 1.1 -1.5 turn 0
    tobin anim idle for 0.4
    & sound audio/tick.wav repeat 2 for 0.4
  option feather picture art/stories/options/feather.png pass
    feather show
    & sound audio/pop.wav
    feather move 0.5 -1.1 in 0.4
    & feather turn -40 in 0.4
    feather turn 10 in 0.15
    & crab turn 12 in 0.15
    & sound audio/giggle.wav
    feather turn -40 in 0.15
    & crab turn -12 in 0.15
    feather turn 10 in 0.15
    & crab turn 12 in 0.15
    feather turn -40 in 0.15
    & crab turn -12 in 0.15
    crab jump 2.6 -3.7 height 1.2 in 0.6
    & crab turn 0 in 0.6
    & sound audio/giggle.wav
    & feather hide
    tobin anim happy for 1.2
    & sound audio/plop.wav
  option drum picture art/stories/options/drum.png fail
    drum show
    & sound audio/pop.wav
    crab jump 0.5 -1.5 height 0.5 times 2 in 0.6
    & sound audio/drum.wav
    crab jump 0.9 -1.5 height 0.5 times 2 in 0.6
    & sound audio/drum.wav
    crab jump -1.2 2.5 height 1 in 0.5
    & sound audio/boing.wav
    tobin anim scared for 1.2
    & sound audio/tick.wav repeat 4 for 1
    & shake 0.1 0.05 for 0.2 times 3
  option cone picture art/stories/options/ice-cream.png fail
    cone show
    & sound audio/pop.wav
    cone move 0.4 -0.7 in 0.4
    sound audio/tick.wav
    & crab turn 12 in 0.1
    cone jump -1 2.2 height 1.2 in 0.5
    & cone turn 180 in 0.5
    & crab turn 0 in 0.3
    & sound audio/whoosh.wav
    tobin anim fall once
    & sound audio/splat.wav
    & cone jump -2.4 -1.6 height 0.6 in 0.5

stage 3
  # The crab is gone, but the tide comes back in: a wave rolls up the shelf behind him, far from the door.
  setup
    show key
    & hide glint rod chops straw fish crab feather drum cone wave stilts ring pail splash glow
    & tobin skin raincoat
    & splash place -1.2 -3 scale 0.9 turn 0
    & tobin place -1.2 -2.2
    & key place -0.35 0.1 scale 0.6 turn 0
    & wave place -5.4 -2.2 scale 0.15 turn 0
    & stilts place 0.6 0.53 scale 1.3 turn 0
    & ring place 0.6 -0.5 scale 0.6 turn 0
    & pail place 1.45 0.2 scale 0.5 turn 0
  intro
    tobin walk 0.6 -2.2 in 0.8
    & key move 1.45 0.1 in 0.8
    & sound audio/step.wav repeat 2 for 0.8
    wave move -3 -2.2 in 0.8 ease OutQuad
    & wave show
    & sound audio/whoosh.wav
    & wave scale 0.55 in 0.8 ease OutQuad
    tobin anim scared for 0.7
    & shake 0.1 0.05 for 0.3
    tobin anim idle
  again
    show wave
    & tobin place 0.6 -2.2
    & key place 1.45 0.1
    & wave place -3 -2.2 scale 0.55
    tobin anim idle for 0.4
    & sound audio/whoosh.wav
  option stilts picture art/stories/options/stilts.png pass
    stilts show
    & sound audio/pop.wav
    tobin jump 0.6 0.01 height 0.5 in 0.4
    & key move 1.45 2.31 in 0.4 ease OutQuad
    & sound audio/jump.wav
    wave move 1.2 -2.2 in 0.9 ease InQuad
    & sound audio/splash.wav
    wave move 6.6 -2.2 in 0.6
    & sound audio/creak.wav
    tobin jump 2.7 -2.2 height 0.8 in 0.6
    & wave hide
    & stilts hide
    & key move 3.55 -0.2 in 0.6
    key move 3.7 -0.96 in 0.3
    & sound audio/click.wav
    glow show
    & sound audio/ding.wav
    tobin anim happy for 1.4
    & sound audio/win.wav
  option ring picture art/stories/options/rubber-ring.png fail
    ring show
    & sound audio/pop.wav
    wave move 0.2 -2.2 in 0.8 ease InQuad
    & sound audio/whoosh.wav
    tobin move 1.6 -4.6 in 0.7 ease OutQuad
    & ring move 1.6 -2.9 in 0.7 ease OutQuad
    & key move 2.5 -2.4 in 0.7 ease OutQuad
    & wave move 4.4 -2.2 in 0.7
    sound audio/splash.wav
    & wave hide
    & splash show
    & splash place 1.6 -3 scale 0.9
    tobin anim scared for 1.2
    & splash hide
    & ring turn 10 in 0.6 ease InOutSine
  option pail picture art/stories/options/pail.png fail
    pail show
    & sound audio/pop.wav
    pail move -0.5 -1.5 in 0.3
    & pail turn 40 in 0.3
    & wave move -1.8 -2.2 in 0.3
    pail move 1.4 0.2 in 0.3
    & pail turn -30 in 0.3
    & sound audio/splash.wav volume 0.5
    wave move 0.6 -2.2 in 0.4 ease InQuad
    & wave scale 0.7 in 0.4
    tobin anim fall once
    & sound audio/splash.wav
    & shake 0.2 0.1 for 0.3
    & pail jump -1.4 -1.9 height 1 in 0.5
    & pail turn 180 in 0.5
    wave hide
    & splash show
    & splash place 0.6 -2.2 scale 1
